namespace Cellblock.Bench.Benchmarks;

/// <summary>The whole road of 60 prisoners: trucks, the desk, the cells and the release desk.</summary>
public sealed class PrisonRoadBench : IBenchmark
{
    public const int Prisoners = 60;
    public string Name => "road";
    public string Description => "60 prisoners brought by truck, taken in at the desk by a scripted warden, living short stays and released";
    public IReadOnlyList<Figure> Run() => PrisonRoadLoad.Run(Prisoners);
}
