namespace Zorbel.Content.Tables;

/// <summary>
/// A table with rules between its own fields (ids used once, a default among the offered values), checked
/// by <see cref="ContentFiles"/> right after its ranges; a broken rule throws a <see cref="ContentException"/>
/// naming <paramref name="file"/> and the field.
/// </summary>
public interface ICheckedTable
{
    void Check(string file);
}
