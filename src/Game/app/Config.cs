namespace HexHoldout.App;

/// <summary>
/// The configuration data asset at "System/Config": version labels, sound and push switches,
/// developer switches and the resource bundle lists. The values here are those of a newly made
/// Config; the shipped ones are in content/System/Config.json.
/// </summary>
public sealed class Config
{
    public const string ResourcePath = "System/Config";

    public string ClientVersion = string.Empty;
    public string BuildVersion = string.Empty;
    public string LocalBundleVersion = string.Empty;

    /// <summary>Background music on; mirrored from the player's preferences.</summary>
    public bool BGSound = true;

    /// <summary>Sound effects on; mirrored from the player's preferences.</summary>
    public bool EffectSound = true;

    /// <summary>The privacy policy page the settings open.</summary>
    public string PrivacyPolicyUrl = string.Empty;

    /// <summary>The address of the support mail the settings draft.</summary>
    public string SupportMail = string.Empty;

    public bool Push = true;
    public bool NightPush = true;

    /// <summary>Shows the developer's on-screen log.</summary>
    public bool PushLog;

    /// <summary>Enables the developer console's input in the title, lobby and battle scenes.</summary>
    public bool CheatCommand;

    public eMemoryPoolLoad loadWay = eMemoryPoolLoad.None;
    public eResLoadType resLoadType = eResLoadType.Folder;
    public eBundleTest bundleTest = eBundleTest.WindowEditor;

    public List<string> listAssetBundleNameAOS = new();
    public List<string> listAssetBundleNameIOS = new();
    public List<string> listAssetBundleName = new();
    public List<string> listAssetBundleNameNotice = new();

    public bool testFirstAuthorization;
    public bool testFirstNotice;
    public bool testWebviewNotice;

    /// <summary>
    /// Run once when the application manager takes the asset: the active bundle list starts as
    /// the Android list. It is a copy, so adding a name to the active list leaves the Android list
    /// as it was authored.
    /// </summary>
    public void Init() => listAssetBundleName = new List<string>(listAssetBundleNameAOS);

    public void ClearAssetBundleName()
    {
        listAssetBundleName.Clear();
        listAssetBundleNameNotice.Clear();
    }

    /// <summary>The active bundle list; an empty one is first refilled from the Android list.</summary>
    public List<string> LISTASSETBUNDLENAME
    {
        get
        {
            if (listAssetBundleName.Count == 0) listAssetBundleName = new List<string>(listAssetBundleNameAOS);
            return listAssetBundleName;
        }
    }

    /// <summary>
    /// Appends the name in lower case unless the list already holds it, as given or in lower case
    /// (so adding "Ui" twice does not store "ui" twice).
    /// </summary>
    public void AddAssetBundleName(string name) => AddUnique(listAssetBundleName, name);

    public void AddAssetBundleNameNotice(string name) => AddUnique(listAssetBundleNameNotice, name);

    private static void AddUnique(List<string> list, string name)
    {
        string lower = name.ToLowerInvariant();
        foreach (var existing in list)
            if (string.Equals(existing, name, StringComparison.Ordinal) || string.Equals(existing, lower, StringComparison.Ordinal)) return;
        list.Add(lower);
    }
}
