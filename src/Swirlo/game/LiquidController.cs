using Swirlo.Data;
using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;
using Tarnwick.Utils;

namespace Swirlo.Game;

/// <summary>
/// Base of the liquid looks of the jar and the cup: turns one drink colour into the liquid shader's four
/// colours with the level constants' liquid profile, and writes shader values per renderer (no material copies).
/// </summary>
public abstract class LiquidController : Behaviour
{
    public static readonly int ColorBodyID = Shader.PropertyToID("_ColorBody");
    public static readonly int ColorBodyLowID = Shader.PropertyToID("_ColorBodyLow");
    public static readonly int ColorFoamID = Shader.PropertyToID("_ColorFoam");
    public static readonly int ColorTopID = Shader.PropertyToID("_ColorTop");
    public static readonly int FillAmountID = Shader.PropertyToID("_FillAmount");

    /// <summary>The profile used instead of the level constants' one (tests, galleries); null for the content's.</summary>
    public LiquidColourProfile? profileOverride;

    static readonly MaterialPropertyBlock scratch = new();
    static readonly LiquidColourProfile emptyProfile = new();

    /// <summary>The liquid profile in use: the override, else the level constants', else no change.</summary>
    public LiquidColourProfile Profile =>
        profileOverride ?? KitchenLinks.Content?.LevelLibrary?.constants?.liquidColourProfile ?? emptyProfile;

    public virtual void SetColour(Color colour) { }

    /// <summary>Sets the four shader colours of one renderer.</summary>
    public static void SetLiquidColour(Renderer? renderer, Color top, Color body, Color bodyLow, Color foam)
    {
        if (renderer == null) return;
        renderer.GetPropertyBlock(scratch);
        scratch.SetColor(ColorTopID, top);
        scratch.SetColor(ColorBodyID, body);
        scratch.SetColor(ColorBodyLowID, bodyLow);
        scratch.SetColor(ColorFoamID, foam);
        renderer.SetPropertyBlock(scratch);
    }

    /// <summary>Sets one float of one renderer's shader values.</summary>
    public static void SetFloat(Renderer? renderer, int id, float value)
    {
        if (renderer == null) return;
        renderer.GetPropertyBlock(scratch);
        scratch.SetFloat(id, value);
        renderer.SetPropertyBlock(scratch);
    }

    /// <summary>A shade of <paramref name="c"/>: its saturation, then its value, moved by the profile's two differences.</summary>
    public static Color Shade(Color c, LiquidColourProfile profile, LiquidShade kind) => kind switch
    {
        LiquidShade.Body => c.AddSaturation(profile.BodySatDif).AddValue(profile.BodyValDif),
        LiquidShade.BodyLow => c.AddSaturation(profile.BodyLowSatDif).AddValue(profile.BodyLowValDif),
        LiquidShade.Foam => c.AddSaturation(profile.FoamSatDif).AddValue(profile.FoamValDif),
        _ => c.AddSaturation(profile.TopSatDif).AddValue(profile.TopValDif),
    };
}
