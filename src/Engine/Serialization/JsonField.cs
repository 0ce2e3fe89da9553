using System.Reflection;

namespace Engine;

/// <summary>One field of a record as the serializer sees it: its JSON name, the field and its shape.</summary>
internal sealed record JsonField(string Name, FieldInfo Info, JsonShape Shape);
