namespace Swirlo.Data;

/// <summary>Differences added in HSV space to a liquid's base colour to get its shades.</summary>
public class LiquidColourProfile
{
    public float BodySatDif;
    public float BodyValDif;
    public float BodyLowSatDif;
    public float BodyLowValDif;
    public float FoamSatDif;
    public float FoamValDif;
    public float TopSatDif;
    public float TopValDif;
}
