/*
 * Finds what a clip can write a sprite or a colour to on a game object. SpriteTargetOn and
 * ColorTargetOn return a component that implements the interface if there is one, and otherwise
 * wrap the first live component for which Accessors yields a getter and setter pair. Build makes
 * that pair from reflection and expression trees, and the static dictionary shares it between
 * adapters, which hold only their owner and the delegates. IsGone lets a holder of either kind of
 * target detect that its component was destroyed.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Quarvel.Engine;

/// <summary>
/// Lets clips drive a component that has a public <c>sprite</c> or <c>color</c> field or property without
/// implementing <see cref="ISpriteTarget"/> / <see cref="IColorTarget"/>. The accessors are compiled once per
/// component type, when an animator binds; playback calls them like any delegate.
/// </summary>
internal sealed class MemberAdapter : ISpriteTarget, IColorTarget
{
    /// <summary>
    /// Null results are stored too, so a type without a usable member is not searched again through
    /// reflection.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, Type), (Delegate Get, Delegate Set)?> _accessors = new();

    /// <summary>
    /// Only one pair, sprite or colour, is set per adapter. Both interfaces are implemented
    /// regardless, so using the other property throws a NullReferenceException.
    /// </summary>
    private readonly Func<object, Sprite?>? _getSprite;
    private readonly Action<object, Sprite?>? _setSprite;
    private readonly Func<object, Color>? _getColor;
    private readonly Action<object, Color>? _setColor;

    private MemberAdapter(Component owner, Func<object, Sprite?>? gs, Action<object, Sprite?>? ss, Func<object, Color>? gc, Action<object, Color>? sc)
    {
        Owner = owner;
        _getSprite = gs;
        _setSprite = ss;
        _getColor = gc;
        _setColor = sc;
    }

    /// <summary>
    /// The adapter is not an EngineObject itself, so IsGone judges it by this component.
    /// </summary>
    public Component Owner { get; }

    public Sprite? sprite
    {
        get => _getSprite!(Owner);
        set => _setSprite!(Owner, value);
    }

    public Color color
    {
        get => _getColor!(Owner);
        set => _setColor!(Owner, value);
    }

    public static ISpriteTarget? SpriteTargetOn(GameObject go)
    {
        var direct = go.GetComponent<ISpriteTarget>();
        if (direct is not null) return direct;
        foreach (var c in go.components)
        {
            if (c is Transform || c._destroyed) continue;
            if (Accessors(c.GetType(), "sprite", typeof(Sprite)) is { } a)
                return new MemberAdapter(c, (Func<object, Sprite?>)a.Get, (Action<object, Sprite?>)a.Set, null, null);
        }
        return null;
    }

    public static IColorTarget? ColorTargetOn(GameObject go)
    {
        var direct = go.GetComponent<IColorTarget>();
        if (direct is not null) return direct;
        foreach (var c in go.components)
        {
            if (c is Transform || c._destroyed) continue;
            if (Accessors(c.GetType(), "color", typeof(Color)) is { } a)
                return new MemberAdapter(c, null, null, (Func<object, Color>)a.Get, (Action<object, Color>)a.Set);
        }
        return null;
    }

    /// <summary>True when the target's component has been destroyed.</summary>
    public static bool IsGone(object target)
        => target is EngineObject { IsAlive: false } || target is MemberAdapter { Owner.IsAlive: false };

    private static (Delegate Get, Delegate Set)? Accessors(Type type, string name, Type valueType)
        => _accessors.GetOrAdd((type, name, valueType), static key => Build(key.Item1, key.Item2, key.Item3));

    private static (Delegate, Delegate)? Build(Type type, string name, Type valueType)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(valueType, "value");
        var typed = Expression.Convert(target, type);
        MemberExpression member;
        // The member type must match exactly, since the compiled delegates are cast to fixed
        // signatures: a field of type object named "sprite" is passed over. A readonly field is
        // rejected because it cannot be assigned, and the property is then tried.
        if (type.GetField(name, flags) is { } f && f.FieldType == valueType && !f.IsInitOnly)
            member = Expression.Field(typed, f);
        else if (type.GetProperty(name, flags) is { CanRead: true, CanWrite: true } p && p.PropertyType == valueType
                 && p.GetIndexParameters().Length == 0 && p.SetMethod!.IsPublic)
            member = Expression.Property(typed, p);
        else
            return null;
        var getType = typeof(Func<,>).MakeGenericType(typeof(object), valueType);
        var setType = typeof(Action<,>).MakeGenericType(typeof(object), valueType);
        var get = Expression.Lambda(getType, member, target).Compile();
        // The assignment has a value, which an Action lambda discards.
        var set = Expression.Lambda(setType, Expression.Assign(member, value), target, value).Compile();
        return (get, set);
    }
}
