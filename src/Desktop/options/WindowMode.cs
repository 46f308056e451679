namespace CarPark.Desktop.Options;

/// <summary>How the window starts: in a frame, or covering the monitor.</summary>
public enum WindowMode { Windowed, Fullscreen }
