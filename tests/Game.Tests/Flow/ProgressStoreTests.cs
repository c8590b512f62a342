/*
 * Checks how saved progress is read and written: the defaults for absent keys, the properties that
 * pass straight through to the store, the strings that hold one character per level or bicycle,
 * and the coin sum. The properties are static and take no store argument, so a test creates its
 * world first and then compares what they return with the store's own content.
 */
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Game.Tests.Flow;

public sealed class ProgressStoreTests : IDisposable
{
    readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The reads are wrapped in functions because the table is built apart from the test body; they
    /// must run only once the test's world and its empty store exist.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshDefaults => new()
    {
        { "totalcoins", () => StaticVariables.TotalCoins, 0 },
        { "levels", () => StaticVariables.LevelsUnlocked, 1 },
        { "levelstars", () => StaticVariables.LevelStars, "000000000000000" },
        { "vehicle", () => StaticVariables.VehiclesUnlocked, "10000000" },
        { "scenetoload", () => StaticVariables._sSceneToLoad, "InGame" },
        { "gamesession", () => GameConfigs.SessionCount, 0 },
    };

    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void A_fresh_store_reads_the_defaults_without_writing_them(string key, Func<object> read, object expected)
    {
        Assert.Equal(expected, read());
        // Checked after the read, so a getter that saved its default would be caught.
        Assert.False(world.Store.HasKey(key));
    }

    /// <summary>
    /// Goes both ways: values put in the store directly show up in the properties, and values set
    /// through the properties land under the store's keys.
    /// </summary>
    [Fact]
    public void Properties_read_the_store_at_every_use()
    {
        Assert.Equal(0, StaticVariables.TotalCoins);
        world.Store.SetInt("totalcoins", 42);
        world.Store.SetString("levelstars", "310000000000000");
        Assert.Equal(42, StaticVariables.TotalCoins);
        Assert.Equal("310000000000000", StaticVariables.LevelStars);

        StaticVariables.VehiclesUnlocked = "11000000";
        StaticVariables.LevelsUnlocked = 16;
        GameConfigs.SessionCount = 3;
        Assert.Equal("11000000", world.Store.GetString("vehicle"));
        Assert.Equal(16, world.Store.GetInt("levels"));
        Assert.Equal(3, world.Store.GetInt("gamesession"));
    }

    /// <summary>
    /// Positions count from 0, so level 3 is index 2. An index outside the string returns it
    /// unchanged, neither padding nor throwing.
    /// </summary>
    [Theory]
    [InlineData("310000000000000", 2, '2', "312000000000000")] // level 3 with two stars
    [InlineData("10000000", 2, '1', "10100000")]               // buying bicycle 2
    [InlineData("10000000", 0, '1', "10000000")]
    [InlineData("103", 5, '3', "103")]                         // past the end: nothing grows
    [InlineData("103", -1, '3', "103")]
    [InlineData("", 0, '1', "")]
    public void Rewriting_one_item_keeps_the_length_and_every_other_item(string items, int index, char value, string expected) =>
        Assert.Equal(expected, PerItemString.WithCharAt(items, index, value));

    [Theory]
    [InlineData("312", 0, '3')]
    [InlineData("312", 2, '2')]
    [InlineData("312", 3, '0')] // shorter than the position asked for: no stars, not owned
    [InlineData("312", -1, '0')]
    public void Reading_an_item_past_the_end_counts_as_zero(string items, int index, char expected) =>
        Assert.Equal(expected, PerItemString.CharAt(items, index));

    /// <summary>
    /// A debt is allowed, so 100 - 250 is stored as -150. Only the int limits stop the sum:
    /// int.MaxValue - 5 plus 10 would pass the top by 5 and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(1000, 250, 1250)]
    [InlineData(1000, -300, 700)]
    [InlineData(100, -250, -150)] // no clamping at zero
    [InlineData(0, 0, 0)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)] // beyond the range it stops instead of wrapping
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void AddCoins_adds_to_the_stored_balance(int balance, int amount, int expected)
    {
        world.Store.SetInt("totalcoins", balance);
        GameConfigs.AddCoins(amount);
        Assert.Equal(expected, world.Store.GetInt("totalcoins"));
    }
}
