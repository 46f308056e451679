namespace CarPark.Game.Levels;

/// <summary>The shape of an obstacle, which also gives its default size and colour.</summary>
public enum ObstacleKind
{
    /// <summary>A traffic cone, 0.4 x 0.4 x 0.7 m.</summary>
    Cone,

    /// <summary>A parked car, 1.8 x 4.3 x 1.4 m.</summary>
    Car,

    /// <summary>A wall; its width and length are given in the file, 2.5 m high unless given.</summary>
    Wall,

    /// <summary>A concrete pillar, 0.6 x 0.6 x 3 m.</summary>
    Pillar,

    /// <summary>A road barrier, 0.3 x 3 x 1 m: a low rail along its local z.</summary>
    Barrier,

    /// <summary>A plain box; its width and length are given in the file, 1 m high unless given.</summary>
    Block,
}
