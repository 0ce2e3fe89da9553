namespace Engine;

/// <summary>
/// Marks a private or protected field that <see cref="JsonUtility"/> writes and reads like a public one
/// (editor-set fields such as <c>_key</c>). Public fields need no mark; <see cref="NonSerializedAttribute"/>
/// leaves a public field out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
