using System.Reflection;

namespace Tankard.Game;

/// <summary>
/// One float or double member of a saved-data shape, read through a typed getter so that checking it
/// at every save boxes nothing. Clearing sets null on a nullable member, else zero.
/// </summary>
public sealed class FloatMember
{
    private readonly Func<object, bool> _isFinite;
    private readonly Action<object> _clear;

    private FloatMember(string name, Func<object, bool> isFinite, Action<object> clear)
    {
        Name = name;
        _isFinite = isFinite;
        _clear = clear;
    }

    public string Name { get; }

    public bool IsFinite(object saved) => _isFinite(saved);

    public void Clear(object saved) => _clear(saved);

    public static FloatMember Of(PropertyInfo property)
    {
        var type = property.PropertyType;
        Delegate finite =
            type == typeof(float) ? (Func<float, bool>)float.IsFinite
            : type == typeof(float?) ? (Func<float?, bool>)(v => v is not { } f || float.IsFinite(f))
            : type == typeof(double) ? (Func<double, bool>)double.IsFinite
            : type == typeof(double?) ? (Func<double?, bool>)(v => v is not { } d || double.IsFinite(d))
            : throw new ArgumentException($"{property.Name} is no float member", nameof(property));
        var make = typeof(FloatMember).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(property.DeclaringType!, type);
        return (FloatMember)make.Invoke(null, [property, finite])!;
    }

    public static FloatMember Of(FieldInfo field)
    {
        // no saved shape keeps a public field today; reflection is enough for one
        var empty = Nullable.GetUnderlyingType(field.FieldType) != null ? null : Activator.CreateInstance(field.FieldType);
        return new FloatMember(field.Name, o => field.GetValue(o) switch
        {
            float f => float.IsFinite(f),
            double d => double.IsFinite(d),
            _ => true,
        }, o => field.SetValue(o, empty));
    }

    private static FloatMember Typed<TOwner, TValue>(PropertyInfo property, Func<TValue, bool> finite)
    {
        var get = property.GetGetMethod(nonPublic: true)!.CreateDelegate<Func<TOwner, TValue>>();
        var set = property.GetSetMethod(nonPublic: true)!.CreateDelegate<Action<TOwner, TValue>>();
        return new FloatMember(property.Name, o => finite(get((TOwner)o)), o => set((TOwner)o, default!));
    }
}
