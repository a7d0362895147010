using Cellblock.Engine.Core;

namespace Ketsa;

/// <summary>
/// Lives in the splash scene with the service integrations as its children: hands the configuration to
/// the SDK, creates it, moves the integrations under it and says when start-up has ended.
/// </summary>
public class VorrelInitializer : Component
{
    public const int TargetFrameRate = 60;

    public VorrelConfigObject? vorrelConfigObject;
    protected Vorrel? _instance;

    protected override void Awake()
    {
        Application.targetFrameRate = TargetFrameRate;
        Application.vSyncCount = 0;
        Vorrel.VorrelConfigObject = vorrelConfigObject;
        _instance = Vorrel.Instance;
        Debug.Log(_instance.name);
    }

    protected override void Start()
    {
        var sdk = _instance!;
        sdk.onSdkInitializationEnd.AddListener(OnSdkInitializationEnd);
        // Start-up may already be over when nothing had to be waited for.
        if (sdk.InitializationEnded) MarkInitialized();
        var children = transform.Children.ToArray();
        foreach (var child in children) child.SetParent(sdk.transform, true);
    }

    private void OnSdkInitializationEnd()
    {
        Debug.Log(name + "OnSdkInitializationEnd");
        MarkInitialized();
    }

    protected virtual void MarkInitialized() { }
}

/// <summary>The initializer the splash screen watches: <see cref="Initialized"/> turns true when start-up ends.</summary>
public sealed class CustomVorrelInitializer : VorrelInitializer
{
    private bool _initialized;

    public bool Initialized => _initialized;

    protected override void MarkInitialized() => _initialized = true;
}
