/// <summary>
/// Optional companion of the save manager on its own object. <see cref="saveTime"/> is not saved, so its
/// document entry is an empty object; it is kept so that documents that carry the entry still read the same.
/// </summary>
public class SaveMetaData : SaveableBehaviour
{
    public DateTime saveTime;
}
