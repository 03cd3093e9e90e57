using Gearshift.Engine;

namespace Gearshift.Game.Shell;

/// <summary>
/// Base of a persistent service that exists once for the whole run: the first component of <typeparamref name="T"/>
/// to be created registers itself, any later one removes its own scene object. Its object always survives scene
/// loads, and it is marked before the duplicate test, so even a duplicate leaves its scene first.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : GenericSingletonClass<T>, new()
{
    /// <summary>The registered component of the current session, or null (or a destroyed one) when none is registered.</summary>
    protected static T? instance
    {
        get => GameSession.Current.Singletons.GetValueOrDefault(typeof(T)) as T;
        set
        {
            var singletons = GameSession.Current.Singletons;
            if (value is null) singletons.Remove(typeof(T));
            else singletons[typeof(T)] = value;
        }
    }

    /// <summary>The registered component; found in the loaded scenes or created on demand when there is none.</summary>
    public static T Instance
    {
        get
        {
            if (instance is { IsAlive: true }) return instance;
            var found = Scenes.FindComponent<T>();
            if (found is not null)
            {
                instance = found;
                return found;
            }
            var owner = Scenes.CreateObject(typeof(T).Name);
            instance = owner.AddComponent<T>();
            return instance;
        }
    }

    /// <summary>True when this component is the registered one; a duplicate's extension of the creation step stops on false.</summary>
    protected bool IsRegistered => ReferenceEquals(instance, this);

    /// <summary>The creation step; a derived service extends it and calls this first.</summary>
    protected override void OnCreate()
    {
        Scenes.DontDestroyOnLoad(Owner);
        if (instance is { IsAlive: true } && instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = (T)this;
    }
}
