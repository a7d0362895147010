using System.Collections;
using System.Globalization;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;
using Ketsa;

namespace Cellblock.Core;

/// <summary>
/// Runs the loading bar along its curve for <see cref="time"/> seconds while the next scene loads in the
/// background, and lets that scene in only when the bar is full, however fast the load was.
/// </summary>
public sealed class LoadScreen : Component
{
    public const float DefaultTime = 2f;
    public const string RemoteTimeKey = "LoadScreenTime";

    public Slider? slider;
    public AnimationCurve animationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float elapsedTime;
    public float time = DefaultTime;

    /// <summary>The load of the scene after this one, held back until the bar is full.</summary>
    public SceneLoadOperation? operation { get; private set; }

    protected override void Start()
    {
        time = MKGARemoteConfigWrapper.GetFloatValue(RemoteTimeKey, time);
        int next = gameObject.scene.buildIndex + 1;
        if (next <= 0 || next >= world.SceneList.Count)
        {
            Debug.LogWarning("LoadScreen: no scene after " + gameObject.scene.name);
            return;
        }
        operation = world.LoadSceneAsync(next);
        operation.allowSceneActivation = false;
        StartCoroutine(Run(operation));
    }

    private IEnumerator Run(SceneLoadOperation op)
    {
        // A zero or negative time would never end the loop; treat it as an instant bar.
        float duration = time > 0f ? time : float.Epsilon;
        while (elapsedTime / duration <= 1f)
        {
            elapsedTime += world.Time.deltaTime;
            Debug.Log("Pro :" + op.progress.ToString(CultureInfo.InvariantCulture));
            float fraction = elapsedTime / duration;
            if (slider != null && slider.IsAlive) slider.value = animationCurve.Evaluate(fraction);
            if (fraction >= 1f)
            {
                if (slider != null && slider.IsAlive) slider.value = 1f;
                op.allowSceneActivation = true;
            }
            yield return null;
        }
    }
}
