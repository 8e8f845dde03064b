/*
 * Converts runtime values to JSON with one type switch, and components by reading their public
 * members through reflection. WriteMembers takes the member list for a type from a shared cache,
 * reads each member from the target and passes the value to Write, which calls itself for the
 * items of a sequence and goes back to WriteMembers for a NotificationChannel. The depth passed
 * along these calls bounds the nesting. References to scene objects and components end as an id,
 * so cycles between them are not followed.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Chromatch.Platform;

namespace Chromatch.Desktop.Driver;

/// <summary>
/// Writes a component's public fields as JSON: numbers, texts and switches as they are, vectors and colours
/// as lists, a reference to an object or component as that object's id, arrays and lists as lists, and the
/// game's own small records (a notification channel) as objects of their fields. Only types whose public
/// members are kept whole in a trimmed build are read member by member.
/// </summary>
public static class ValueWriter
{
    /// <summary>
    /// A component's members are written at depth 1. A list there opens an array, its items are at
    /// depth 2, and a list among those still opens with items at depth 3. A list found at depth 3
    /// is written as its ToString text.
    /// </summary>
    private const int MaxDepth = 3;
    /// <summary>
    /// The limit holds for each sequence by itself and also ends an endless one. Nothing marks the
    /// cut, so an array of exactly 1000 entries may be incomplete.
    /// </summary>
    private const int MaxItems = 1000;

    /// <summary>
    /// Must cover what Discover asks reflection for: the trimmer keeps only the kinds of members
    /// named here.
    /// </summary>
    private const DynamicallyAccessedMemberTypes StateMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    /// <summary>
    /// Keyed by runtime type, so reflection over a type is normally done once.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Member[]> Members = new();

    /// <summary>The public fields of <paramref name="component"/>, and its simple public properties declared by the game.</summary>
    public static void WriteMembers(Utf8JsonWriter w, Behaviour component) => WriteMembers(w, component.GetType(), component, 0);

    private static void WriteMembers(Utf8JsonWriter w, [DynamicallyAccessedMembers(StateMembers)] Type type, object target, int depth)
    {
        // Two threads may both miss and run Discover for the same type; TryAdd keeps the first
        // list and the other is equivalent, so no lock is needed.
        if (!Members.TryGetValue(type, out var members))
        {
            members = Discover(type);
            Members.TryAdd(type, members);
        }

        w.WriteStartObject();
        foreach (var member in members)
        {
            object? value;
            try
            {
                // The read comes before the property name is written. A getter that throws, which
                // reflection wraps in TargetInvocationException, then drops the whole member;
                // after the name, the writer would be left waiting for a value.
                value = member.Read(target);
            }
            catch (Exception e) when (e is TargetInvocationException or InvalidOperationException)
            {
                continue;
            }

            w.WritePropertyName(member.Name);
            Write(w, value, depth + 1);
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// Writes exactly one JSON value, so the writer must stand inside an array or just after a
    /// property name. The order of the cases matters: a string is also an IEnumerable and would
    /// come out as a list of characters if that case stood first.
    /// </summary>
    public static void Write(Utf8JsonWriter w, object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
            case Delegate:
                w.WriteNullValue();
                break;
            case bool b:
                w.WriteBooleanValue(b);
                break;
            case string s:
                w.WriteStringValue(s);
                break;
            case char c:
                w.WriteStringValue(c.ToString());
                break;
            case Enum e:
                w.WriteStringValue(e.ToString());
                break;
            case float f:
                Number(w, f);
                break;
            case double d:
                Number(w, d);
                break;
            case decimal m:
                w.WriteNumberValue(m);
                break;
            case sbyte or byte or short or ushort or int or uint or long:
                w.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            // Kept apart from the other integers because Convert.ToInt64 overflows for values
            // above long.MaxValue.
            case ulong u:
                w.WriteNumberValue(u);
                break;
            case Vector2 v:
                Numbers(w, v.X, v.Y);
                break;
            case Vector3 v:
                Numbers(w, v.X, v.Y, v.Z);
                break;
            case Vector4 v:
                Numbers(w, v.X, v.Y, v.Z, v.W);
                break;
            case Quaternion q:
                Numbers(w, q.X, q.Y, q.Z, q.W);
                break;
            case Rgba c:
                Numbers(w, c.R, c.G, c.B, c.A);
                break;
            case RectF r:
                Numbers(w, r.X, r.Y, r.Width, r.Height);
                break;
            case DateTime t:
                w.WriteStringValue(t.ToString("o", CultureInfo.InvariantCulture));
                break;
            case DateTimeOffset t:
                w.WriteStringValue(t.ToString("o", CultureInfo.InvariantCulture));
                break;
            case TimeSpan t:
                w.WriteStringValue(t.ToString("c", CultureInfo.InvariantCulture));
                break;
            case SceneObject o:
                w.WriteNumberValue(o.Id);
                break;
            case Behaviour b:
                WriteOwner(w, b);
                break;
            case Template t:
                w.WriteStringValue(t.Name);
                break;
            case NotificationChannel c when depth < MaxDepth:
                // The fixed type lets the trimmer see which members are needed. The depth is
                // passed unchanged because WriteMembers adds one for each value.
                WriteMembers(w, typeof(NotificationChannel), c, depth);
                break;
            // A dictionary lands here too: its pairs match no case of their own, so each becomes
            // text such as "[key, value]".
            case IEnumerable items when depth < MaxDepth:
                w.WriteStartArray();
                var n = 0;
                foreach (var item in items)
                {
                    // The count starts at 0, so the loop stops on reaching item 1001, with 1000
                    // written.
                    if (n++ == MaxItems)
                    {
                        break;
                    }

                    Write(w, item, depth + 1);
                }

                w.WriteEndArray();
                break;
            default:
                w.WriteStringValue(value.ToString());
                break;
        }
    }

    /// <summary>
    /// Writes the id of the object a component belongs to. Reading Object can throw
    /// InvalidOperationException, and that becomes null so that one such reference does not abort
    /// the reply.
    /// </summary>
    private static void WriteOwner(Utf8JsonWriter w, Behaviour b)
    {
        SceneObject? owner;
        try
        {
            owner = b.Object;
        }
        catch (InvalidOperationException)
        {
            owner = null;
        }

        if (owner is null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteNumberValue(owner.Id);
        }
    }

    /// <summary>
    /// JSON has no NaN or infinity and the writer throws on them, so they go out as text such as
    /// "NaN".
    /// </summary>
    private static void Number(Utf8JsonWriter w, double d)
    {
        if (double.IsFinite(d))
        {
            w.WriteNumberValue(d);
        }
        else
        {
            w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// A separate overload keeps floats short: widened to double, 0.1f would be written as
    /// 0.10000000149011612.
    /// </summary>
    private static void Number(Utf8JsonWriter w, float f)
    {
        if (float.IsFinite(f))
        {
            w.WriteNumberValue(f);
        }
        else
        {
            w.WriteStringValue(f.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Numbers(Utf8JsonWriter w, params ReadOnlySpan<float> values)
    {
        w.WriteStartArray();
        foreach (var v in values)
        {
            Number(w, v);
        }

        w.WriteEndArray();
    }

    /// <summary>
    /// Takes public instance fields of any type, inherited ones included, but filters the
    /// properties, whose getters run code.
    /// </summary>
    private static Member[] Discover([DynamicallyAccessedMembers(StateMembers)] Type type)
    {
        var members = new List<Member>();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            members.Add(new Member(field.Name, field.GetValue));
        }

        foreach (var property in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            var declaring = property.DeclaringType;
            // A property can be public through its setter alone, and an indexer needs arguments,
            // so both are ruled out before a read is tried. The declaring type is compared, not
            // the inspected one, so properties added by subclasses stay in.
            if (property.GetMethod is { IsPublic: true } && property.GetIndexParameters().Length == 0
                && declaring is not null && declaring != typeof(Behaviour) && declaring != typeof(SceneObject)
                && IsSimple(property.PropertyType))
            {
                members.Add(new Member(property.Name, property.GetValue));
            }
        }

        return [.. members];
    }

    /// <summary>
    /// IsPrimitive covers bool, char and the numeric types but not string or decimal, hence the
    /// extra tests. A nullable such as int? is not primitive and is left out.
    /// </summary>
    private static bool IsSimple(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal);

    private sealed record Member(string Name, Func<object, object?> Read);
}
