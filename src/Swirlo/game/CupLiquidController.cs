using Swirlo.Managers;
using Swirlo.Platform;
using Swirlo.Platform.Audio;
using Swirlo.Platform.Rendering;
using Tarnwick.Generated;

namespace Swirlo.Game;

/// <summary>
/// The drink in the cup. Its level (<see cref="fillAmount"/>) follows the cup's fill animation; the surface
/// plane that the pour stream splashes on moves with it. While the level rises the pour sound plays (paused
/// when it stops rising); the first rise of a level also foams.
/// </summary>
public class CupLiquidController : LiquidController
{
    public Renderer? liquidFrontRenderer;
    public Renderer? liquidBackRenderer;

    /// <summary>Moves with the liquid surface.</summary>
    public Transform? collisionPlaneParent;

    public float emptyFillAmount;
    public float fullFillAmount = 1f;

    /// <summary>Positions of the surface at fill 0 and 1.</summary>
    public Transform? minFillTransform;
    public Transform? maxFillTransform;

    public float fillAmount;
    public float lastFillAmount = 1f;
    public bool isFilling;
    public bool foamPlayed;
    public SoundHandle pourSoundResult;

    /// <summary>A new level: no pour sound, no foam yet.</summary>
    public void Load()
    {
        StopPourSFX();
        isFilling = false;
        foamPlayed = false;
    }

    public void SetFill(float amount) => fillAmount = amount;

    /// <summary>front: top = c, body, body-low and foam shades; back: top shade, body shade, c, foam shade.</summary>
    public override void SetColour(Color colour)
    {
        var p = Profile;
        var body = Shade(colour, p, LiquidShade.Body);
        var foam = Shade(colour, p, LiquidShade.Foam);
        SetLiquidColour(liquidFrontRenderer, colour, body, Shade(colour, p, LiquidShade.BodyLow), foam);
        SetLiquidColour(liquidBackRenderer, Shade(colour, p, LiquidShade.Top), body, colour, foam);
    }

    /// <summary>Plays the pour sound: resumes it when it is only paused, else starts it again.</summary>
    public void PlayPourSFX()
    {
        if (pourSoundResult.isValid)
        {
            if (pourSoundResult.isPaused) pourSoundResult.Resume();
            return;
        }
        pourSoundResult = SoundManager.Instance.PlaySound(SoundClips.PourDrink);
    }

    public void StopPourSFX()
    {
        if (pourSoundResult.isValid) pourSoundResult.Stop();
        pourSoundResult = default;
    }

    protected override void Update()
    {
        if (fillAmount == lastFillAmount)
        {
            if (isFilling && pourSoundResult.isValid) pourSoundResult.Pause();
            isFilling = false;
            return;
        }
        float value = Mathf.Lerp(emptyFillAmount, fullFillAmount, fillAmount);
        SetFloat(liquidFrontRenderer, FillAmountID, value);
        SetFloat(liquidBackRenderer, FillAmountID, value);
        if (collisionPlaneParent != null && minFillTransform != null && maxFillTransform != null)
            collisionPlaneParent.position = Mathf.Lerp(minFillTransform.position, maxFillTransform.position, fillAmount);
        if (fillAmount > lastFillAmount && !isFilling)
        {
            PlayPourSFX();
            if (!foamPlayed)
            {
                foamPlayed = true;
                SoundManager.Instance.PlaySound(SoundClips.Foam);
            }
        }
        isFilling = true;
        lastFillAmount = fillAmount;
    }
}
