namespace HexHoldout.App;

/// <summary>Base of the plain-object singletons: made on first use, dropped by <see cref="Release"/>.</summary>
public abstract class FSingleton<T> where T : FSingleton<T>, new()
{
    protected static T? s_instance;

    public static T Instance => s_instance ??= new T();

    /// <summary>True once an instance was made and not released.</summary>
    public static bool HasInstance => s_instance != null;

    public virtual void Release() => s_instance = null;
}
