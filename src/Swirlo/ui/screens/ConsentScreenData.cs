/// <summary>Opening record of the consent screen.</summary>
public class ConsentScreenData
{
    public ConsentScreen.ContentStep OpenToStep;
}
