/*
 * Drives tweens through simulated time and checks the values they write: image fill and colour,
 * transform rotations, and plain variables reached through getter and setter lambdas. The fixture
 * base supplies Obj, Run and Near. Checks made partway use linear easing, so the expected value is
 * the elapsed fraction of the path.
 */
using System.Numerics;
using Cellblock.Engine.Core;
using Cellblock.Engine.Tweening;
using Cellblock.Engine.UI;

namespace Cellblock.Engine.Tests.Tweening;

public class ValueTweenTests : TweenFixture
{
    [Fact]
    public void Image_fill_and_colour_tweens_target_the_image_and_stop_when_it_dies()
    {
        var image = Obj("bar").AddComponent<Image>();
        image.fillAmount = 0f;
        image.DOFillAmount(1f, 0.4f).SetEase(Ease.Linear);
        image.DOFade(0f, 0.4f).SetEase(Ease.Linear);
        Run(0.2f);
        Near(0.5f, image.fillAmount);
        Near(0.5f, image.color.a);
        Assert.Equal(1f, image.color.r);

        // Both tweens count the image as their target, so one Kill reports 2. Removing them also
        // leaves only the second image's tween for the final active count.
        Assert.Equal(2, DOTween.Kill(image));
        var other = Obj("other").AddComponent<Image>();
        int completes = 0;
        other.DOColor(Color.red, 0.4f).OnComplete(() => completes++);
        Run(0.1f);
        Component.Destroy(other);
        // Runs past the 0.4 s end, so a surviving tween would have completed and been counted.
        Run(0.5f);
        Assert.Equal(0, completes);
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_and_euler_rotation_the_long_way()
    {
        var a = Obj().transform;
        a.eulerAngles = new Vector3(0, 350, 0);
        a.DORotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        var b = Obj().transform;
        b.DOLocalRotate(new Vector3(0, 270, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Run(0.5f);
        // From 350 to 10 the short way is 20 degrees, halfway 0; the long way would read 180.
        Near(0f, Mathf.DeltaAngle(0f, a.eulerAngles.Y), 0.05f);
        // The short way to 270 would read 315 here.
        Near(135f, b.localEulerAngles.Y, 0.05f);
    }

    [Fact]
    public void Generic_value_tweens_cover_floats_vectors_colours_and_rotations()
    {
        float f = 0f;
        var v = Vector3.Zero;
        var c = Color.black;
        var q = Quaternion.Identity;
        DOTween.To(() => f, x => f = x, 4f, 1f).SetEase(Ease.Linear);
        DOTween.To(() => v, x => v = x, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        DOTween.To(() => c, x => c = x, Color.white, 1f).SetEase(Ease.Linear);
        DOTween.To(() => q, x => q = x, VectorMath.Euler(0, 90, 0), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Near(2f, f);
        Near(new Vector3(1, 2, 3), v);
        Near(0.5f, c.g);
        Near(45f, VectorMath.Angle(Quaternion.Identity, q), 0.05f);
    }
}
