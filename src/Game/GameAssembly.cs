namespace CarPark.Game; internal static class GameAssembly { }
