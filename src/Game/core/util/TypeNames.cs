using System.Text;

namespace Game.Core.Util;

/// <summary>
/// Type names as a reader of a message expects them: a generic type with its arguments in angle brackets
/// ("Dictionary&lt;String, Int32&gt;"), never the run-time's "Dictionary`2". Names of other types are as
/// <see cref="System.Reflection.MemberInfo.Name"/> (or <see cref="Type.FullName"/>) give them.
/// </summary>
internal static class TypeNames
{
    /// <summary>The short name: "List&lt;Int32&gt;", "Int32[]", "String".</summary>
    public static string Readable(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var text = new StringBuilder();
        Append(text, type, full: false);
        return text.ToString();
    }

    /// <summary>The name with its namespace: "System.Collections.Generic.List&lt;Int32&gt;" (the arguments short).</summary>
    public static string ReadableFull(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var text = new StringBuilder();
        Append(text, type, full: true);
        return text.ToString();
    }

    private static void Append(StringBuilder text, Type type, bool full)
    {
        if (type.IsArray)
        {
            Append(text, type.GetElementType()!, full);
            text.Append('[').Append(',', type.GetArrayRank() - 1).Append(']');
            return;
        }

        if (!type.IsGenericType)
        {
            text.Append(full ? type.FullName ?? type.Name : type.Name);
            return;
        }

        if (full && !string.IsNullOrEmpty(type.Namespace))
        {
            text.Append(type.Namespace).Append('.');
        }

        string name = type.Name;
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        text.Append(tick < 0 ? name : name[..tick]).Append('<');
        Type[] arguments = type.GetGenericArguments();
        for (int i = 0; i < arguments.Length; i++)
        {
            if (i > 0)
            {
                text.Append(", ");
            }

            Append(text, arguments[i], full: false);
        }

        text.Append('>');
    }
}
