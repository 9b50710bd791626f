using System.Collections;
using Swirlo.Art;
using Swirlo.Platform;
using Swirlo.Platform.Rendering;

namespace Swirlo.Game;

/// <summary>
/// One of the cup's goal-line strips: coloured through "_InnerColour", faded out over a second when the pour ends.
/// In the colour-blind-safe mode it also carries its state's shape: dashes, solid, or warning stripes.
/// </summary>
public class CupFillLine : Behaviour
{
    public const string INNER_COLOUR = "_InnerColour";
    static readonly int InnerColourID = Shader.PropertyToID(INNER_COLOUR);

    public Renderer? fillRenderer;
    public readonly MaterialPropertyBlock propertyBlock = new();
    public Color lastColour = Color.white;

    /// <summary>The state whose marks the strip shows; null for none (the plain look).</summary>
    public FillLineState? markedState;

    Coroutine? fade;

    public bool isFading => fade is { isDone: false };

    protected override void Awake() => fillRenderer ??= GetComponent<Renderer>();

    /// <summary>Sets the colour; during a fade only the hue changes, the fade keeps the alpha.</summary>
    public void SetColour(Color colour) => SetLook(colour, markedState);

    /// <summary>Sets the colour and the marks of <paramref name="marked"/> (none when null).</summary>
    public void SetLook(Color colour, FillLineState? marked)
    {
        if (isFading) colour.a = lastColour.a;
        markedState = marked;
        Apply(colour);
    }

    /// <summary>The colour-blind-safe colour of a goal-line state.</summary>
    public static Color MarkedColour(FillLineState state) => state switch
    {
        FillLineState.Pending => LineMarks.Pending,
        FillLineState.Correct => LineMarks.Correct,
        _ => LineMarks.Over,
    };

    void Apply(Color colour)
    {
        lastColour = colour;
        if (fillRenderer == null) return;
        fillRenderer.GetPropertyBlock(propertyBlock);
        propertyBlock.SetColor(InnerColourID, colour);
        switch (markedState)
        {
            case FillLineState.Pending:
                LineMarks.Write(propertyBlock, LineMarks.RingDashes, 0f, 0f, 1f, Color.clear);
                break;
            case FillLineState.Over:
                LineMarks.Write(propertyBlock, 0f, LineMarks.RingMarks, LineMarks.Stripes, LineMarks.RingAspect, LineMarks.OverInk);
                break;
            default: // reached: a solid ring (a ring is too thin for ticks); the plain look has no marks either
                LineMarks.Write(propertyBlock, 0f, 0f, 0f, 1f, Color.clear);
                break;
        }
        fillRenderer.SetPropertyBlock(propertyBlock);
    }

    /// <summary>Visible again, at full opacity.</summary>
    public void Show()
    {
        StopFade();
        sceneObject.SetActive(true);
        if (fillRenderer != null) fillRenderer.enabled = true; // a model may hide its strips by their renderer
        var c = lastColour;
        c.a = 1f;
        Apply(c);
    }

    public void FadeOut()
    {
        StopFade();
        if (!sceneObject.activeInHierarchy) return;
        fade = StartCoroutine(CR_FadeOut());
    }

    void StopFade()
    {
        if (fade != null) StopCoroutine(fade);
        fade = null;
    }

    IEnumerator CR_FadeOut()
    {
        float a0 = lastColour.a;
        float t = 0f;
        while (t < 1f)
        {
            var c = lastColour;
            c.a = Mathf.Lerp(a0, 0f, t);
            Apply(c);
            yield return null;
            t += Time.deltaTime;
        }
        var end = lastColour;
        end.a = 0f;
        Apply(end);
        fade = null;
        sceneObject.SetActive(false);
    }
}
