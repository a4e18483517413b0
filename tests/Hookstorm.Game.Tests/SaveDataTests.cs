/*
 * Checks how data assets are kept in the preference store: SaveData registers an asset under its
 * name, restores the stored value or applies a default, and writes later changes back. The tests
 * prepare Preferences first, then register, then change values and read the store. DataManager
 * does the same registration for its lists when its object becomes active, so those tests fill the
 * lists while the object is inactive. The last test looks at the list of known keys and needs no
 * runtime.
 */
using Hookstorm.Data;
using Velmora.Internal.DataBank;

namespace Hookstorm.Game.Tests;

public sealed class SaveDataTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Theory]
    [InlineData(5, 0, true)]   // default differs from the authored value: written back at once
    [InlineData(0, 0, false)]  // equal: the key stays absent until the first real change
    [InlineData(0, 3, true)]
    public void First_launch_takes_the_registration_default_and_writes_it_only_when_it_differs(int authored, int defaultValue, bool written)
    {
        using var rt = NewRuntime();
        var data = Assets.Create<IntData>("Gems", a => a.m_editorValue = authored);
        var heard = new List<int>();
        // Subscribed before registering, so that the write made by the registration itself is
        // heard.
        data.OnValueChange += heard.Add;

        SaveData.RegisterSavedDataBank(data, defaultValue);

        Assert.Equal(defaultValue, data.Value);
        Assert.Equal(written, Preferences.HasKey("Gems"));
        // The event and the stored key go together: a default equal to the authored value changes
        // nothing, so nothing is raised and nothing stored.
        Assert.Equal(authored != defaultValue ? [defaultValue] : [], heard);
    }

    [Fact]
    public void A_stored_value_is_restored_through_an_ordinary_write_and_every_later_change_is_stored()
    {
        using var rt = NewRuntime();
        // Stored before registration, so these values win over the defaults of 0 and false passed
        // below. The bool is stored as the int 1.
        Preferences.SetFloat("Progress", 0.75f);
        Preferences.SetInt("Unlocked", 1);
        var progress = Assets.Create<FloatData>("Progress");
        var unlocked = Assets.Create<BoolData>("Unlocked");
        var heard = new List<object?>();
        progress.OnValueChange += v => heard.Add(v);
        unlocked.OnValueChange += v => heard.Add(v);

        SaveData.RegisterSavedDataBank(progress, 0f);
        SaveData.RegisterSavedDataBank(unlocked, false);
        progress.Value = 0.5f;
        unlocked.Value = false;

        // The first two entries are the restores, which listeners hear like any other change; the
        // last two are the writes that follow.
        Assert.Equal([(object)0.75f, true, 0.5f, false], heard);
        Assert.Equal(0.5f, Preferences.GetFloat("Progress", -1f));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("Unlocked", -1));
    }

    [Fact]
    public void Writing_a_persistent_asset_twice_with_one_value_writes_the_store_once()
    {
        using var rt = NewRuntime();
        var data = Assets.Create<IntData>("Keys");
        SaveData.RegisterSavedDataBank(data, 0);
        data.Value = 2;
        // Removes the key without the asset knowing. If writing the same value again reached the
        // store, the key would be back.
        Preferences.DeleteKey("Keys");
        data.Value = 2;
        Assert.False(Preferences.HasKey("Keys"));
    }

    [Fact]
    public void Two_persistent_assets_sharing_a_name_overwrite_each_other()
    {
        using var rt = NewRuntime();
        var a = Assets.Create<IntData>("Shared");
        var b = Assets.Create<IntData>("Shared");
        SaveData.RegisterSavedDataBank(a, 0);
        SaveData.RegisterSavedDataBank(b, 0);
        a.Value = 4;
        b.Value = 9;
        // The asset's name is the store key, so the last write wins. Persisted assets therefore
        // need distinct names.
        Assert.Equal(9, Preferences.GetInt("Shared", 0));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_bool_reads_true_exactly_when_the_stored_int_is_one(int stored, bool expected)
    {
        using var rt = NewRuntime();
        Preferences.SetInt("VibrationOn", stored);
        // The default passed is true, so the false results come from the stored number and not
        // from the fallback.
        Assert.Equal(expected, SaveData.GetBool("VibrationOn", true));
    }

    [Theory]
    [InlineData(0L)]
    [InlineData(-5L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Long_values_round_trip_as_invariant_decimal_text_and_an_absent_key_gives_the_default(long value)
    {
        using var rt = NewRuntime();
        Assert.Equal(value, SaveData.GetLong("AppClosedTicks", value));
        // Reading an absent key returns the default without creating the key.
        Assert.False(Preferences.HasKey("AppClosedTicks"));
        SaveData.SetLong("AppClosedTicks", value);
        // Kept as text, since the full range of a long does not fit an int or a float. The
        // invariant culture keeps the text independent of the machine's locale.
        Assert.Equal(value.ToString(System.Globalization.CultureInfo.InvariantCulture), Preferences.GetString("AppClosedTicks", "?"));
        // The default of 1 is none of the tested values, so a match proves that the stored text
        // was read.
        Assert.Equal(value, SaveData.GetLong("AppClosedTicks", 1));
    }

    [Fact]
    public void Only_int_float_and_bool_values_can_be_persisted_and_each_access_wants_its_exact_type()
    {
        using var rt = NewRuntime();
        Assert.Equal([typeof(int), typeof(float), typeof(bool)], SaveData.getSetDelegateDictionary.Keys);
        var text = Assets.Create<StringData>("Name", a => a.m_editorValue = "");
        // The type is looked up in the dictionary above, so a string asset fails at registration
        // and not at its first write.
        Assert.Throws<KeyNotFoundException>(() => SaveData.RegisterSavedDataBank(text, ""));
        // The value arrives boxed and is unboxed to the exact type: a float 1 is not converted to
        // an int, nor is the int 1 below taken as a bool.
        Assert.Throws<InvalidCastException>(() => SaveData.getSetDelegateDictionary[typeof(int)].Set("k", 1f));
        Assert.Throws<InvalidCastException>(() => SaveData.getSetDelegateDictionary[typeof(bool)].Get("k", 1));
    }

    [Fact]
    public void The_data_manager_indexes_by_name_persists_its_lists_and_a_second_one_removes_itself()
    {
        using var rt = NewRuntime();
        Preferences.SetInt("PowerUps", 3);
        var timer = Assets.Create<FloatData>("SliceTimer");
        var powerUps = Assets.Create<IntData>("PowerUps");
        var unlocked = Assets.Create<BoolData>("SuperSaiyanUnlocked", a => a.m_editorValue = true);
        var go = new GameObject("Managers");
        // Inactive while the lists are filled, because the manager indexes and registers them when
        // it becomes active.
        go.SetActive(false);
        var first = go.AddComponent<DataManager>();
        first.Datas = [timer, powerUps, unlocked];
        first.SavedIntDatas = [powerUps];
        first.SavedBoolDatas = [unlocked];
        go.SetActive(true);

        var second = new GameObject("Other").AddComponent<DataManager>();
        // The second manager is gone only after a frame has run.
        rt.Loop.Tick(1 / 60f);

        Assert.Same(first, DataManager.Instance);
        Assert.False(second.IsAlive());
        Assert.Same(timer, first.GetData<FloatData>("SliceTimer"));
        // A name that exists with another type gives null instead of throwing.
        Assert.Null(first.GetData<IntData>("SliceTimer"));
        Assert.Equal(3, powerUps.Value);
        // Authored as true but with no stored key, so the manager's default of false applies and
        // is written at once as 0.
        Assert.False(unlocked.Value);
        Assert.Equal(0, Preferences.GetInt("SuperSaiyanUnlocked", -1));
    }

    [Fact]
    public void A_missing_reference_in_the_data_managers_lists_costs_the_other_assets_nothing()
    {
        using var rt = NewRuntime();
        Preferences.SetInt("PowerUps", 4);
        Preferences.SetInt("SuperSaiyanUnlocked", 1);
        var powerUps = Assets.Create<IntData>("PowerUps");
        var unlocked = Assets.Create<BoolData>("SuperSaiyanUnlocked");
        var go = new GameObject("Managers");
        go.SetActive(false);
        var manager = go.AddComponent<DataManager>();
        // The null comes first in each list, so a manager that stopped at it would never reach the
        // asset behind it.
        manager.Datas = [null!, powerUps];
        manager.SavedIntDatas = [null!, powerUps];
        manager.SavedBoolDatas = [null!, unlocked];
        go.SetActive(true);

        Assert.Same(powerUps, manager.GetData<IntData>("PowerUps"));
        Assert.Equal(4, powerUps.Value);
        Assert.True(unlocked.Value);
    }

    [Fact]
    public void The_key_registry_lists_every_plain_key_once()
    {
        var keys = PersistedKeys.Registry.Select(k => k.Key).ToList();
        // A key listed twice would make the distinct count smaller than the full one.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Contains(PersistedKeys.Registry, k => k.Key == "VibrationOn" && k.Type == PersistedValueType.Bool && k.Default == "true");
        Assert.Contains(PersistedKeys.Registry, k => k.Key == "SoundOn" && k.Type == PersistedValueType.Int && k.Default == "1");
        Assert.Contains(PersistedKeys.Registry, k => k.Key == "SoundVolume" && k.Type == PersistedValueType.Float && k.Default == "1");
        // Keys with a variable part are built from their arguments. Changing the pattern would cut
        // players off from values saved under the old key.
        Assert.Equal("Level_12_Tries", PersistedKeys.LevelTries(12));
        Assert.Equal("Unlock_Random_Cost_Skin_Rare", PersistedKeys.UnlockRandomCost("Skin", "Rare"));
    }
}
