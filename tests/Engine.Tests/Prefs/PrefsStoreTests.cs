/*
 * Exercises the prefs store by setting, reading and deleting keys, nearly always through the store
 * of a fresh test engine, so no key carries over from one test to another. One test goes through
 * the static facade with two engines alive, to show which store it reaches. The allocation test
 * opens a store directly on a temp folder, because it needs a file for the background writer to
 * work on while the calling thread is measured.
 */
using static Gearshift.Engine.Tests.Prefs.PrefsTestSupport;
using PrefsFacade = Gearshift.Engine.Prefs;

namespace Gearshift.Engine.Tests.Prefs;

/// <summary>What a key holds: reads with defaults, types, has/delete, and the static facade.</summary>
[Collection(AllocationCollection.Name)]
public class PrefsStoreTests
{
    [Fact]
    public void A_key_reads_its_default_until_set_then_its_value()
    {
        using var engine = TestEngine.Create();
        var prefs = engine.Prefs;
        Assert.Equal(7, prefs.GetInt("level", 7));
        Assert.Equal(0.25f, prefs.GetFloat("volume", 0.25f));
        Assert.Equal("guest", prefs.GetString("name", "guest"));
        Assert.Equal(0, prefs.GetInt("level"));
        Assert.Equal("", prefs.GetString("name"));

        prefs.SetInt("level", 3);
        prefs.SetFloat("volume", 0.8f);
        prefs.SetString("name", "Ana");
        Assert.Equal(3, prefs.GetInt("level", 7));
        Assert.Equal(0.8f, prefs.GetFloat("volume", 0.25f));
        Assert.Equal("Ana", prefs.GetString("name", "guest"));

        prefs.SetInt("level", 4);
        Assert.Equal(4, prefs.GetInt("level"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void A_read_with_another_type_returns_the_default(string storedAs)
    {
        // One key is stored as a single type and then read through all three getters. Only the
        // matching getter may see the 5; the others must give back their default, with no
        // conversion between int 5, float 5 and text "5".
        using var engine = TestEngine.Create();
        var prefs = engine.Prefs;
        switch (storedAs)
        {
            case "int": prefs.SetInt("k", 5); break;
            case "float": prefs.SetFloat("k", 5f); break;
            default: prefs.SetString("k", "5"); break;
        }
        Assert.Equal(storedAs == "int" ? 5 : -1, prefs.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, prefs.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", prefs.GetString("k", "none"));
        // HasKey looks at the key alone, so it is true whichever type is stored.
        Assert.True(prefs.HasKey("k"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_its_type()
    {
        using var engine = TestEngine.Create();
        engine.Prefs.SetInt("k", 5);
        engine.Prefs.SetString("k", "five");
        Assert.Equal(-1, engine.Prefs.GetInt("k", -1));
        Assert.Equal("five", engine.Prefs.GetString("k"));
    }

    [Fact]
    public void Delete_removes_one_key_and_delete_all_every_key()
    {
        using var engine = TestEngine.Create();
        var prefs = engine.Prefs;
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2f);
        prefs.SetString("c", "3");

        prefs.DeleteKey("a");
        // Deleting a key that was never set must pass without an exception.
        prefs.DeleteKey("missing");
        Assert.False(prefs.HasKey("a"));
        Assert.Equal(-1, prefs.GetInt("a", -1));
        Assert.True(prefs.HasKey("b"));

        prefs.DeleteAll();
        Assert.False(prefs.HasKey("b"));
        Assert.False(prefs.HasKey("c"));
        Assert.Equal("gone", prefs.GetString("c", "gone"));
    }

    [Fact]
    public void A_null_string_is_stored_as_empty()
    {
        using var engine = TestEngine.Create();
        engine.Prefs.SetString("k", null!);
        Assert.True(engine.Prefs.HasKey("k"));
        // The passed default is not empty, so getting "" back proves that a value was stored.
        Assert.Equal("", engine.Prefs.GetString("k", "default"));
    }

    [Fact]
    public void The_facade_reaches_the_prefs_of_the_current_engine()
    {
        using var first = TestEngine.Create();
        using var second = TestEngine.Create();
        // The engine created last is the current one, so this write lands in the second store
        // until MakeCurrent switches the facade over.
        PrefsFacade.SetInt("k", 2);
        first.MakeCurrent();
        PrefsFacade.SetInt("k", 1);
        Assert.Equal(1, first.Prefs.GetInt("k"));
        Assert.Equal(2, second.Prefs.GetInt("k"));
        second.MakeCurrent();
        Assert.Equal(2, PrefsFacade.GetInt("k"));
    }

    [Fact]
    public void Changing_the_value_of_an_existing_key_allocates_nothing_with_the_writer_running()
    {
        using var dir = new TempDataDirectory();
        using var prefs = Open(dir.Path, out _);
        string[] texts = ["low", "high"];
        // The warm-up creates the three keys and lets one-time allocations happen before counting
        // starts.
        for (var i = 0; i < 100; i++) Change(prefs, i, texts);

        var before = ThreadAllocations.CountAfterCollection();
        for (var i = 0; i < 10_000; i++) Change(prefs, i, texts);
        // The counter covers the calling thread only, so what the writer allocates on its own
        // thread does not enter the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static void Change(PrefsStore prefs, int i, string[] texts)
        {
            prefs.SetInt("score", i);
            prefs.SetFloat("volume", i * 0.5f);
            // The index alternates between 0 and 1, so the text differs on every call and no call
            // is a repeat of the stored value.
            prefs.SetString("quality", texts[i & 1]);
        }
    }
}
