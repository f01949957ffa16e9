namespace HexHoldout.DevTools;

/// <summary>The interface half of the showcase: widgets on a screen canvas.</summary>
public static class EngineShowcaseUi
{
    public static void Build()
    {
        // Filled in with the widget set.
    }
}
