using System.Numerics;
using Bayline.Platform;

namespace Bayline.Play;

/// <summary>
/// Effect copies kept for reuse within a scene: a park, a crash or a reaction takes a copy whose
/// effect has finished instead of building a new one, so those frames make no garbage. Cars warm
/// the copies they may need before their first tap; copies go with their scene.
/// </summary>
public static class EffectPool
{
    [ThreadStatic] private static List<Pooled>? pool;

    private readonly record struct Pooled(Template Template, SceneObject Copy);

    /// <summary>Makes one more idle copy of a template, hidden at the scene root.</summary>
    public static void Warm(Template template)
    {
        var copy = template.Instantiate(null);
        copy.SetActive(false);
        Pool().Add(new Pooled(template, copy));
    }

    /// <summary>Makes idle copies of a template until the scene holds at least <paramref name="count"/>.</summary>
    public static void Warm(Template template, int count)
    {
        var have = 0;
        foreach (var p in Pool())
            if (ReferenceEquals(p.Template, template)) have++;
        for (; have < count; have++) Warm(template);
    }

    /// <summary>Shows a copy of a template under <paramref name="parent"/> (null: the scene root), playing from its start.</summary>
    public static SceneObject Show(Template template, SceneObject? parent, Vector3 localPosition)
    {
        var list = Pool();
        for (var i = 0; i < list.Count; i++)
        {
            var (t, copy) = list[i];
            if (!ReferenceEquals(t, template) || !IsIdle(copy)) continue;
            copy.SetParent(parent, false);
            copy.LocalPosition = localPosition;
            copy.SetActive(true);
            Restart(copy);
            return copy;
        }
        var made = template.Instantiate(parent);
        made.LocalPosition = localPosition;
        list.Add(new Pooled(template, made));
        return made;
    }

    /// <summary>Ends the copies shown on <paramref name="parent"/>: a park taken back leaves no effect on its car.</summary>
    public static void HideOn(SceneObject parent)
    {
        var list = Pool();
        for (var i = 0; i < list.Count; i++)
        {
            var copy = list[i].Copy;
            if (copy.Parent != parent) continue;
            copy.SetActive(false);
            copy.SetParent(null, false);
        }
    }

    private static List<Pooled> Pool()
    {
        pool ??= new List<Pooled>();
        // copies of an unloaded scene are dead: drop them
        pool.RemoveAll(static p => !p.Copy.IsAlive);
        return pool;
    }

    private static bool IsIdle(SceneObject obj)
    {
        if (!obj.ActiveSelf) return true;
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is ParticleEmitter { IsPlaying: true } emitter && !emitter.Loop) return false;
            if (components[c] is EmojiBillboard emoji && (emoji.Duration <= 0f || emoji.Age < emoji.Duration)) return false;
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
            if (!IsIdle(children[i])) return false;
        return true;
    }

    private static void Restart(SceneObject obj)
    {
        var components = obj.Components;
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is ParticleEmitter emitter) emitter.Play();
            else if (components[c] is EmojiBillboard emoji) emoji.Play();
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Restart(children[i]);
    }
}
