namespace CarPark.Game.Levels;

/// <summary>The body of a parked car, as a level file may name it ("style"); each has its own standard size.</summary>
public enum CarStyle
{
    /// <summary>A small car with a steep tailgate, 1.8 x 4.0 x 1.45 m.</summary>
    Hatchback,

    /// <summary>A three-box car with a separate boot, 1.8 x 4.6 x 1.42 m.</summary>
    Saloon,

    /// <summary>A long roof down to a near-upright tailgate, 1.8 x 4.6 x 1.48 m.</summary>
    Estate,

    /// <summary>A tall car on big wheels, 1.9 x 4.5 x 1.7 m.</summary>
    Suv,

    /// <summary>A panel van with a short nose, 1.95 x 5.0 x 2.0 m.</summary>
    Van,
}
