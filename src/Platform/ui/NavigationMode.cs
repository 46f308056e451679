namespace CarPark.Platform.UI;

/// <summary>Whether keys and the gamepad can move the selection to and from a selectable.</summary>
public enum NavigationMode
{
    /// <summary>Neighbours are found by position among the live selectables of the same canvas.</summary>
    Automatic,

    /// <summary>Never a navigation target, and the selection does not leave it by keys.</summary>
    None,
}
