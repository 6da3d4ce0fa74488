namespace Velmorra.Engine.Json;

/// <summary>
/// Marks a non-public field as part of an object's stored form. Public fields are stored without it; a field
/// marked <see cref="NonSerializedAttribute"/> is never stored, whatever its visibility. On an auto-property use
/// <c>[field: SerializeField]</c>: the key is then the property's name.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class SerializeFieldAttribute : Attribute
{
}
