using ScoopNest.Platform;
using ScoopNest.Platform.Device;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Scene;

namespace ScoopNest.Game.Core;

/// <summary>
/// Base of the scene managers: one registered instance per type, found in the loaded scenes or created on first use.
/// Once the application has begun to quit, <see cref="Instance"/> answers null (with an error line) instead of
/// resurrecting a manager.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    [FixedName] private static T? instance;
    [FixedName] private static readonly object syncobj = new();
    private static bool _appIsClosing;

    static MonoSingleton()
    {
        // A new engine starts a new run: registrations of the old one must not leak into it.
        Engine.OnReset(() =>
        {
            instance = null;
            _appIsClosing = false;
        });
    }

    public static bool AppIsClosing => _appIsClosing;

    /// <summary>Whether an instance is registered now, without creating one.</summary>
    public static bool HasInstance => !_appIsClosing && instance != null && !instance.IsDestroyed;

    public static T? Instance
    {
        get
        {
            if (_appIsClosing)
            {
                Log.Error("[Singleton<" + typeof(T).FullName + ">] : already destroyed on application quit");
                return null;
            }
            lock (syncobj)
            {
                // A registered manager destroyed with its scene no longer counts.
                if (instance == null || instance.IsDestroyed)
                {
                    instance = null;
                    var found = GameObject.FindObjectOfType<T>();
                    if (found != null) instance = found;
                    else
                    {
                        string name = typeof(T).FullName!;
                        var holder = GameObject.Find(name) ?? new GameObject(name);
                        var added = (T)holder.AddComponent(typeof(T));
                        // the creation hook registered it, unless the holder was asleep
                        instance ??= added;
                    }
                }
                return instance;
            }
        }
    }

    /// <summary>Registers this component; false (with a warning) when another instance already holds the type.</summary>
    public bool SetInstance()
    {
        lock (syncobj)
        {
            if (instance != null && !instance.IsDestroyed && !ReferenceEquals(instance, this))
            {
                Log.Warning("[SingletonComponent] Instance already set for type " + typeof(T).FullName);
                return false;
            }
            instance = (T)this;
            GameObject.DontDestroyOnLoad(GameObject);
            return true;
        }
    }

    protected override void Awake() => SetInstance();

    protected override void OnApplicationQuit() => _appIsClosing = true;
}

/// <summary>Base of plain (non-scene) singletons: T must hide its constructors.</summary>
public abstract class Singleton<T> where T : class
{
    [FixedName] private static T? instance;
    [FixedName] private static readonly object syncobj = new();

    public static T Instance
    {
        get
        {
            lock (syncobj)
            {
                if (instance == null) CreateInstance();
                return instance!;
            }
        }
    }

    public static void CreateInstance()
    {
        lock (syncobj)
        {
            if (instance != null) return;
            var type = typeof(T);
            if (type.GetConstructors().Length > 0)
                throw new InvalidOperationException(string.Format("{0} has at least one accesible ctor making it impossible to enforce singleton behaviour", type.Name));
            instance = (T)Activator.CreateInstance(type, nonPublic: true)!;
        }
    }
}
