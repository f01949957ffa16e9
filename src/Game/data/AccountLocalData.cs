namespace HexHoldout.Data;

/// <summary>Designer-side account placeholder kept with the tables; nothing in the game reads it.</summary>
public sealed class AccountLocalData
{
    public string AccountName = "";
    public string ProfileName = "";
    public string DeviceId = "";
    public int UserExp;
    public int Gold;
    public int Gem;
    public int Energy;
}
