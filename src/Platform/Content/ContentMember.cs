using System.Reflection;

namespace TruckGame.Platform.Content;

/// <summary>A public field or settable property a content file may set, by its exact name.</summary>
internal sealed class ContentMember
{
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public ContentMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        NameAttribute = NameCheck.AttributeOf(field);
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        NameAttribute = NameCheck.AttributeOf(property);
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The table the member's value names an entry of, or null.</summary>
    public ContentNameAttribute? NameAttribute { get; }

    public object? Get(object target) => field is not null ? field.GetValue(target) : property!.CanRead ? property.GetValue(target) : null;

    public void Set(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }
}
