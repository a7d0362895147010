/*
 * Checks how a figure gets its clothes: at random from a look number, by item type through the
 * dress changer, and from a uniform that covers the own clothes while its object is active. Figure
 * builds the parts, and a step of the world then lets the random clothes settle before a test
 * reads them. The last test also counts the shapes the rig draws for each cut.
 */
using System.Numerics;
using Cellblock.Content.Scenes.Prison;
using Cellblock.Engine.Core;
using Cellblock.Engine.Rendering;
using Cellblock.PlayerSystem;
using Cellblock.Prisoners;

namespace Cellblock.Game.Tests.Prisoners;

/// <summary>How figures dress: random clothes, clothes by item type, and a uniform that gives the own clothes back.</summary>
public class DressTests : IDisposable
{
    private static readonly Color Orange = new(1f, 0.5f, 0.1f);
    private readonly World world = TestWorlds.New();
    private readonly ResourceSO shirt = new() { id = "shirt" }, trousers = new() { id = "trousers" }, towel = new() { id = "towel" };

    public DressTests() => World.Current = world;
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Hands out the same item instances the tests later pass to AttachDress, so both sides speak
    /// of the same types.
    /// </summary>
    private PrisonItems Items() => new() { shirt = shirt, trousers = trousers, towel = towel };

    /// <summary>
    /// The uniform's object is switched off before the dress is built, so a figure starts in its
    /// own clothes. The look number selects the outfit, which lets a test ask for the same one
    /// again.
    /// </summary>
    private (CharacterVisual figure, PrisonerDress.Built dress, SceneObject uniform) Figure(int look)
    {
        using var _ = world.BeginConstruction();
        var root = world.CreateObject("Figure");
        var figure = root.AddComponent<CharacterVisual>();
        var uniform = world.CreateObject("Uniform", root.transform);
        uniform.SetActive(false);
        var dress = PrisonerDress.Build(root, figure, uniform, Items(), look, HairStyle.Long, new Color(0.2f, 0.4f, 0.9f), new Color(0.3f, 0.3f, 0.3f), new Color(0.1f, 0.1f, 0.1f));
        return (figure, dress, uniform);
    }

    [Fact]
    public void Dressing_by_item_type_changes_only_that_garment_and_its_colour()
    {
        var (figure, dress, _) = Figure(look: 2);
        world.Step(0.1f);
        var lowerBefore = figure.lower;
        var legsBefore = figure.legColor;
        var changer = dress.changer;
        // Clearing the list leaves one entry for the shirt with one colour, so an orange hoodie is
        // the only possible result.
        changer.resourceToDresses.Clear();
        changer.resourceToDresses.Add(new ResourceToDress(shirt, 0, 1, DressColorType.hoodie, new List<Color> { Orange }));

        changer.AttachDress(shirt);
        Assert.Equal(UpperGarment.Hoodie, figure.upper);
        Assert.Equal(Orange, figure.bodyColor);
        Assert.Equal(lowerBefore, figure.lower);
        Assert.Equal(legsBefore, figure.legColor);

        // An item type nobody listed leaves the figure dressed as it was.
        changer.AttachDress(towel);
        Assert.Equal(UpperGarment.Hoodie, figure.upper);
        Assert.Equal(lowerBefore, figure.lower);
    }

    [Fact]
    public void The_uniform_goes_on_in_orange_and_comes_off_leaving_the_own_clothes()
    {
        var (figure, _, uniform) = Figure(look: 2);
        world.Step(0.1f);
        // The own clothes are recorded after the first step, once the random dressing is done.
        // Taken earlier, they would not be the outfit the uniform has to give back.
        var own = (figure.upper, figure.lower, figure.bodyColor, figure.legColor, figure.hair);

        // Switching the object is all it takes. The clothes change at once, with no step before
        // the checks.
        uniform.SetActive(true);
        Assert.Equal(UpperGarment.TShirt, figure.upper);
        Assert.Equal(LowerGarment.Skirt, figure.lower);
        Assert.Equal(PrisonerTemplate.Orange, figure.bodyColor);
        Assert.Equal(PrisonerTemplate.OrangeLegs, figure.legColor);

        uniform.SetActive(false);
        Assert.Equal(own, (figure.upper, figure.lower, figure.bodyColor, figure.legColor, figure.hair));
    }

    [Fact]
    public void A_crowd_dressed_at_random_shows_every_cut_hairdo_and_many_colours()
    {
        var figures = new List<CharacterVisual>();
        // Every figure is built with long hair and the same colours, so the variety counted below
        // comes from the random dressing replacing them. Forty looks are enough to meet each of
        // the 3 lower cuts, 2 upper cuts and 4 hairdos.
        for (int i = 0; i < 40; i++) figures.Add(Figure(i).figure);
        world.Step(0.1f);
        Assert.Equal(3, figures.Select(f => f.lower).Distinct().Count());
        Assert.Equal(2, figures.Select(f => f.upper).Distinct().Count());
        Assert.Equal(4, figures.Select(f => f.hair).Distinct().Count());
        Assert.True(figures.Select(f => f.bodyColor).Distinct().Count() >= 6);
        Assert.All(figures, f => Assert.True(f.hasShoes));
    }

    [Fact]
    public void A_prisoner_loaded_in_uniform_keeps_it_over_his_new_random_clothes()
    {
        var (figure, _, uniform) = Figure(look: 1);
        // The uniform goes on before the first step, so the random clothes arrive underneath it.
        // Orange must survive that. The cut differs from look 2's T-shirt and skirt: here it is a
        // hoodie and shorts.
        uniform.SetActive(true);
        world.Step(0.1f);
        Assert.Equal(UpperGarment.Hoodie, figure.upper);
        Assert.Equal(LowerGarment.Shorts, figure.lower);
        Assert.Equal(PrisonerTemplate.Orange, figure.bodyColor);
    }

    [Fact]
    public void Undressed_figures_show_skin_and_the_rig_draws_each_cut()
    {
        var (figure, dress, _) = Figure(look: 0);
        world.Step(0.1f);
        dress.changer.DressNaked();
        Assert.Equal(UpperGarment.Bare, figure.upper);
        Assert.Equal(LowerGarment.Bare, figure.lower);

        // Each cut draws its own pieces: sleeves, shorts legs, a skirt, a hood and a pocket, shoes.
        var list = new DrawList();
        // Sets all the garment fields on each call and removes the hair, so two counts differ only
        // by the cuts passed in. The list is reused and must be cleared, or shapes from earlier
        // calls would add up.
        int Count(UpperGarment up, LowerGarment low, bool shoes)
        {
            figure.upper = up; figure.lower = low; figure.hasShoes = shoes; figure.hair = HairStyle.None;
            list.Clear();
            CharacterRig.Build(figure, Matrix4x4.Identity, 0f, list);
            return list.Shapes.Count;
        }
        // Long sleeves and trousers without shoes are the baseline. The checks compare differences
        // from it, so they hold however many shapes the body itself needs: a skirt adds 1, and
        // each of the other changes adds 2.
        int plain = Count(UpperGarment.LongSleeves, LowerGarment.Pants, false);
        Assert.Equal(plain + 2, Count(UpperGarment.TShirt, LowerGarment.Pants, false));
        Assert.Equal(plain + 2, Count(UpperGarment.Hoodie, LowerGarment.Pants, false));
        Assert.Equal(plain + 2, Count(UpperGarment.LongSleeves, LowerGarment.Shorts, false));
        Assert.Equal(plain + 1, Count(UpperGarment.LongSleeves, LowerGarment.Skirt, false));
        Assert.Equal(plain + 2, Count(UpperGarment.LongSleeves, LowerGarment.Pants, true));
    }
}
