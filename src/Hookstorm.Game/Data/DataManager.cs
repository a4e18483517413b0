using Velmora.Internal.DataBank;

namespace Hookstorm.Data;

/// <summary>
/// Scene singleton that reaches data-bank assets by name and makes two authored lists persistent at
/// creation. A second instance removes itself; the first keeps serving.
/// </summary>
public sealed class DataManager : Behaviour
{
    private static DataManager? s_instance;

    static DataManager() => Runtime.RegisterStaticReset(() => s_instance = null);

    /// <summary>Assets reachable by name (names are unique).</summary>
    public List<DataBank> Datas = [];

    /// <summary>Int assets made persistent at creation, default 0.</summary>
    public List<IntData> SavedIntDatas = [];

    /// <summary>Bool assets made persistent at creation, default false.</summary>
    public List<BoolData> SavedBoolDatas = [];

    /// <summary>Asset name → asset, built at creation from <see cref="Datas"/>.</summary>
    public Dictionary<string, DataBank> DataDictionary { get; } = new(StringComparer.Ordinal);

    /// <summary>The registered instance; before one registers, the first found in the loaded scenes (cached).</summary>
    public static DataManager? Instance
    {
        get
        {
            if (!s_instance.IsAlive())
            {
                s_instance = FindFirstObjectByType<DataManager>();
            }
            return s_instance;
        }
    }

    protected override void Awake()
    {
        if (s_instance.IsAlive() && s_instance != this)
        {
            Destroy(this);
            return;
        }
        s_instance = this;
        // A missing reference in an authored list is skipped: it must not cost the assets after it their
        // names or their saved values.
        foreach (var data in Datas)
        {
            if (data is not null)
            {
                DataDictionary.Add(data.name, data);
            }
        }
        foreach (var data in SavedIntDatas)
        {
            if (data is not null)
            {
                SaveData.RegisterSavedDataBank(data, 0);
            }
        }
        foreach (var data in SavedBoolDatas)
        {
            if (data is not null)
            {
                SaveData.RegisterSavedDataBank(data, false);
            }
        }
    }

    /// <summary>The asset registered under <paramref name="name"/>, as <typeparamref name="T"/> (null for a null entry).</summary>
    public T? GetData<T>(string name) where T : DataBank => DataDictionary[name] as T;
}
