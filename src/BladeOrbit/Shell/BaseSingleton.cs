using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

// A lazy scene singleton: the first read of Ins finds the scene's T, or makes one. The instance
// is kept in the scene's registry, so every scene has its own and none outlives its scene.
public abstract class BaseSingleton<T> : Component where T : Component, new()
{
    public static T Ins
    {
        get
        {
            var scene = Scene.Current;
            if (scene == null) return null;
            var ins = scene.Get<T>();
            if (ins != null) return ins;
            ins = FindIn(scene) ?? scene.CreateObject(typeof(T).Name + " (Singleton)").AddComponent<T>();
            scene.Publish(ins);
            return ins;
        }
    }

    static T FindIn(Scene scene)
    {
        var objects = scene.allObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var found = objects[i].GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }
}
