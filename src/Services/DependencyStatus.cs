namespace HexHoldout.Services;

/// <summary>What the services' readiness check reports before the game signs anyone in.</summary>
public enum DependencyStatus
{
    /// <summary>The account store opened and every operation can be served.</summary>
    Available = 0,

    /// <summary>The store could not be opened (folder not writable, file locked or from a newer game); a damaged file is set aside instead.</summary>
    UnavailableStore = 1,

    /// <summary>The services were shut down before the check ran.</summary>
    UnavailableClosed = 2,
}
