namespace Cellblock.Engine.Rendering;

/// <summary>
/// The render backend of tests and the benchmark: draws nothing, but counts every view drawn (per target and in
/// all), remembers the sizes asked for and what each last view contained.
/// </summary>
public sealed class HeadlessRenderTargets : IRenderTargetBackend
{
    private readonly Dictionary<RenderTexture, int> _renders = new();
    private readonly HashSet<(int width, int height)> _sizes = new();
    private readonly Dictionary<RenderTexture, int> _shapes = new();

    public int TotalRenders { get; private set; }
    public int Released { get; private set; }
    /// <summary>Every width × height a view was drawn at.</summary>
    public IReadOnlyCollection<(int width, int height)> Sizes => _sizes;

    public int RendersOf(RenderTexture target) => _renders.TryGetValue(target, out var n) ? n : 0;

    /// <summary>Shapes and characters' parts in the last view drawn into the target.</summary>
    public int ShapesIn(RenderTexture target) => _shapes.TryGetValue(target, out var n) ? n : 0;

    public void Render(RenderTexture target, DrawList view)
    {
        TotalRenders++;
        _renders[target] = RendersOf(target) + 1;
        _shapes[target] = view.Shapes.Count;
        _sizes.Add((target.width, target.height));
    }

    public void Release(RenderTexture target)
    {
        if (_renders.Remove(target)) Released++;
        _shapes.Remove(target);
    }
}
