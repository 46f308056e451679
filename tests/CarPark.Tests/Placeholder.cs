namespace CarPark.Tests; public class Placeholder { }
