/*
 * Checks the liquid through what it writes to each renderer's property block and through the
 * wobble's public amounts. Colour tests set a profile and a drink colour, then compare each shader
 * slot with the shade expected there. The level test steps frames and counts writes. The wobble
 * tests call Advance with a fixed time step instead of stepping the scene, so the decay can be
 * computed exactly.
 */
using Swirlo.Data;
using Swirlo.Game;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Tests.Kitchen;

/// <summary>The liquid's four shades per renderer, the jar's shader writes and the wobble's decay.</summary>
public sealed class LiquidTests : SceneTest
{
    /// <summary>
    /// The four pairs of differences are all distinct, so a shade written to the wrong slot shows
    /// up as a wrong colour.
    /// </summary>
    static readonly LiquidColourProfile Profile = new()
    {
        BodySatDif = 0.1f, BodyValDif = -0.1f, BodyLowSatDif = 0.2f, BodyLowValDif = -0.3f,
        FoamSatDif = -0.4f, FoamValDif = 0.2f, TopSatDif = -0.1f, TopValDif = 0.1f,
    };

    /// <summary>
    /// An alpha below 1 tells the drink's own colour from the shades, which come out opaque.
    /// </summary>
    static readonly Color Drink = new(0.8f, 0.3f, 0.4f, 0.9f);

    static MeshRenderer Renderer(string name) => new SceneObject(name).AddComponent<MeshRenderer>();

    /// <summary>
    /// Reads the values set on the renderer itself into an empty block, not the material's
    /// defaults.
    /// </summary>
    static Color Get(Renderer r, int id)
    {
        var block = new MaterialPropertyBlock();
        r.GetPropertyBlock(block);
        return block.GetColor(id);
    }

    /// <summary>
    /// Here "c" stands for the drink's unshaded colour, and any name not listed, such as "top",
    /// falls to the top shade.
    /// </summary>
    static Color Expected(string slot) => slot switch
    {
        "c" => Drink,
        "body" => LiquidController.Shade(Drink, Profile, LiquidShade.Body),
        "low" => LiquidController.Shade(Drink, Profile, LiquidShade.BodyLow),
        "foam" => LiquidController.Shade(Drink, Profile, LiquidShade.Foam),
        _ => LiquidController.Shade(Drink, Profile, LiquidShade.Top),
    };

    // renderer, top, body, body-low, foam
    [Theory]
    [InlineData(false, "front", "c", "body", "low", "foam")]
    [InlineData(false, "back", "top", "c", "c", "foam")]
    [InlineData(true, "front", "c", "body", "low", "foam")]
    [InlineData(true, "back", "top", "body", "c", "foam")]
    public void Each_renderer_gets_the_shades_of_its_table(bool cup, string which, string top, string body, string low, string foam)
    {
        var front = Renderer("front");
        var back = Renderer("back");
        var obj = new SceneObject("Liquid");
        LiquidController liquid;
        if (cup)
        {
            var c = obj.AddComponent<CupLiquidController>();
            c.liquidFrontRenderer = front; c.liquidBackRenderer = back;
            liquid = c;
        }
        else
        {
            var b = obj.AddComponent<BlenderLiquidController>();
            b.liquidFrontRenderer = front; b.liquidBackRenderer = back;
            liquid = b;
        }
        // Must be set before SetColour, which works out the shades from the profile as it writes
        // them.
        liquid.profileOverride = Profile;
        liquid.SetColour(Drink);
        var r = which == "front" ? front : back;
        Assert.Equal(Expected(top), Get(r, LiquidController.ColorTopID));
        // The back renderer's body slot is where jar and cup differ: the jar writes the plain
        // colour, the cup the body shade.
        Assert.Equal(Expected(body), Get(r, LiquidController.ColorBodyID));
        Assert.Equal(Expected(low), Get(r, LiquidController.ColorBodyLowID));
        Assert.Equal(Expected(foam), Get(r, LiquidController.ColorFoamID));
    }

    [Fact]
    public void A_shade_moves_saturation_then_value_and_is_opaque()
    {
        var foam = LiquidController.Shade(Drink, Profile, LiquidShade.Foam);
        Tarnwick.Utils.ColourExtensions.RGBToHSV(Drink, out float h0, out float s0, out float v0);
        Tarnwick.Utils.ColourExtensions.RGBToHSV(foam, out float h, out float s, out float v);
        Assert.Equal(h0, h, 3);
        // The drink has saturation 0.625 and value 0.8, so the foam gets 0.225 and 1; a larger sum
        // would be capped at 1.
        Assert.Equal(s0 - 0.4f, s, 3);
        Assert.Equal(Math.Min(1f, v0 + 0.2f), v, 3);
        Assert.Equal(1f, foam.a);
    }

    [Fact]
    public void The_jar_writes_its_level_only_when_it_changes_and_once_at_the_start()
    {
        var front = Renderer("front");
        var jar = new SceneObject("Jar").AddComponent<BlenderLiquidController>();
        jar.liquidFrontRenderer = front;
        jar.emptyFillAmount = 0.1f;
        jar.emptyPourAmount = 0.3f;
        jar.fullFillAmount = 0.9f;
        Step(3);
        Assert.Equal(1, jar.fillWrites); // level 0 against the initial −1
        jar.fillAmount = 0.5f;
        Step(3);
        // Three frames but a single extra write, because the level changed only once.
        Assert.Equal(2, jar.fillWrites);
        var block = new MaterialPropertyBlock();
        front.GetPropertyBlock(block);
        // The level is mapped between the empty and full amounts: 0.1 + 0.5 × (0.9 − 0.1) = 0.5.
        Assert.Equal(0.5f, block.GetFloat(LiquidController.FillAmountID), 4);
        jar.isPouring = true;
        jar.fillAmount = 0f;
        Step();
        front.GetPropertyBlock(block);
        Assert.Equal(0.3f, block.GetFloat(LiquidController.FillAmountID), 4); // tilted: the pour's empty value
    }

    /// <summary>
    /// Each row has recovery × frames = 60, so in all three a little over a third of the wobble is
    /// left.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void With_no_excitation_the_wobble_dies_away_at_the_recovery_rate(float recovery, int frames)
    {
        var wobble = new SceneObject("Wobble").AddComponent<ManualLiquidWobble>();
        wobble.Recovery = recovery;
        wobble.SetIntensity(0f);
        wobble.wobbleAmountToAddX = 0.03f;
        wobble.wobbleAmountToAddZ = -0.02f;
        const float dt = 1f / 60f;
        for (int i = 0; i < frames; i++) wobble.Advance(dt);
        // Every frame multiplies the amount by (1 − dt × recovery). With recovery 1 that is 59/60,
        // which leaves about 0.365 after 60 frames.
        float keep = MathF.Pow(1f - dt * recovery, frames);
        Assert.Equal(0.03f * keep, wobble.wobbleAmountToAddX, 5);
        Assert.Equal(-0.02f * keep, wobble.wobbleAmountToAddZ, 5);
        // The visible wobble may not exceed the amplitude from before the last decay, so the
        // division takes that one step back; 1e-6 absorbs rounding.
        Assert.True(MathF.Abs(wobble.wobbleX) <= MathF.Abs(wobble.wobbleAmountToAddX / (1f - dt * recovery)) + 1e-6f);
    }

    [Fact]
    public void An_intensity_excites_only_the_x_wobble_and_each_frame_adds_at_most_the_maximum()
    {
        var wobble = new SceneObject("Wobble").AddComponent<ManualLiquidWobble>();
        // Far above what a frame may add, so the first frame must add exactly the maximum.
        wobble.SetIntensity(100f);
        wobble.Advance(1f / 60f);
        Assert.Equal(wobble.MaxWobble, wobble.wobbleAmountToAddX, 6);
        Assert.Equal(0f, wobble.wobbleAmountToAddZ);
        // Ten seconds are enough for the sum to level off; without the decay it would reach about
        // 600 times the maximum.
        for (int i = 0; i < 600; i++) wobble.Advance(1f / 60f);
        // The decay balances the feed: a ≈ max / (dt × recovery).
        Assert.InRange(wobble.wobbleAmountToAddX, 1.5f, 2f);
    }
}
