using Tovel.ScriptableObjects.Tables;
using Tidebreaker.Engine.Core;

namespace Tovel.Initializer;

/// <summary>Loads the lookup tables, in list order, when created.</summary>
public sealed class TableInitializer : Component
{
    public List<BaseTable> Tables = new();

    protected override void OnCreate() => Load();

    public void Load()
    {
        InitializerValidator.Validate(Tables);
        foreach (var table in Tables) table.Load();
    }
}
