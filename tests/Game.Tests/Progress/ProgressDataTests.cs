/*
 * Checks the reader of the designer's progress data: the shipped file, a small valid one, and a
 * series of broken ones. The broken files are made by replacing one piece of the Valid text, so
 * each case differs from a good file in a single place. Errors must come as ProgressDataException
 * with a message that leads with the file name and then the field path, which lets whoever edits
 * the data find the mistake.
 */
using Game.Progress;

namespace Game.Tests.Progress;

public sealed class ProgressDataTests
{
    /// <summary>
    /// Small but complete: four base values, one sector with two levels and the four parts with six
    /// prices each. The malformed cases search for exact pieces of this text, spacing included, so
    /// a change here must be carried into them.
    /// </summary>
    private const string Valid = """
        {
          "baseValues": { "Torque": 40, "AirControls": 50, "Weight": 70, "wheelieStrength": 50 },
          "sectors": [ { "name": "A", "levels": [ { "startsNeedtoUnlock": 0 }, { "startsNeedtoUnlock": 2 } ] } ],
          "parts": [
            { "upItemName": "Torque", "amounts": [1, 2, 3, 4, 5, 6] },
            { "upItemName": "Weight", "amounts": [1, 2, 3, 4, 5, 6] },
            { "upItemName": "AirControls", "amounts": [1, 2, 3, 4, 5, 6] },
            { "upItemName": "wheelieStrength", "amounts": [1, 2, 3, 4, 5, 6] }
          ]
        }
        """;

    [Fact]
    public void The_shipped_file_makes_three_sectors_of_ten_levels_and_the_four_parts()
    {
        // Reads the real shipped data, so a change to its sector count, level count or base values
        // has to be matched here.
        var r = ProgressData.LoadShipped();
        Assert.Equal(3, r.sectors.Length);
        Assert.All(r.sectors, s => Assert.Equal(10, s.levels.Length));
        Assert.Equal(3, r.eachSectorStars.Length);
        Assert.Equal((40f, 50f, 70f, 50f), (r.torqueOnBackWheel, r.airControlsValue, r.groundWeightFactor, r.wheelieStrength));
        var names = new List<string>();
        foreach (var p in r.upgradablesArray) names.Add(p.upItemName);
        // The names are sorted first, so the order of the parts in the file does not matter to
        // this check.
        Assert.Equal(new[] { "AirControls", "Torque", "Weight", "wheelieStrength" }, names.Order());
    }

    [Fact]
    public void A_valid_file_gives_its_values()
    {
        // The second argument is the name that error messages use; no file is opened.
        var r = ProgressData.Parse(Valid, "test.json");
        Assert.Equal("A", r.sectors[0].name);
        // Indices count from zero: sector 0, level 1 is the second level, whose threshold is 2.
        Assert.Equal(2, r.GetUnlockNeededStarsHere(0, 1));
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, r.upgradablesArray[0].amounts);
    }

    // Each case edits the valid file: find → replace, and the message start it must give.
    [Theory]
    [InlineData("\"sectors\": [", "\"sectors\": [[", "test.json: is not valid JSON")]
    [InlineData("\"Torque\": 40, ", "", "test.json: baseValues.Torque: is missing")]
    [InlineData(", \"Weight\": 70", "", "test.json: baseValues.Weight: is missing")]
    [InlineData("\"AirControls\": 50", "\"AirControls\": -1", "test.json: baseValues.AirControls: must be a number above 0")]
    [InlineData("{ \"startsNeedtoUnlock\": 2 }", "{ \"startsNeedtoUnlock\": \"two\" }", "test.json: sectors[0].levels[1].startsNeedtoUnlock: must be a whole number of 0 or more")]
    [InlineData("{ \"startsNeedtoUnlock\": 2 }", "{ \"startsNeedtoUnlock\": 1.5 }", "test.json: sectors[0].levels[1].startsNeedtoUnlock: must be a whole number of 0 or more")]
    [InlineData("{ \"startsNeedtoUnlock\": 2 }", "{ }", "test.json: sectors[0].levels[1].startsNeedtoUnlock: is missing")]
    [InlineData("\"name\": \"A\"", "\"name\": \"\"", "test.json: sectors[0].name: must be a non-empty string")]
    [InlineData("\"sectors\": [", "\"sectors\": [ { \"name\": \"A\", \"levels\": [ { \"startsNeedtoUnlock\": 0 } ] },", "test.json: sectors[1].name: \"A\" is used by another sector")]
    [InlineData("\"levels\": [ { \"startsNeedtoUnlock\": 0 }, { \"startsNeedtoUnlock\": 2 } ]", "\"levels\": []", "test.json: sectors[0].levels: must hold at least 1 entries")]
    [InlineData("\"levels\": [ { \"startsNeedtoUnlock\": 0 }, { \"startsNeedtoUnlock\": 2 } ]", "\"levels\": 3", "test.json: sectors[0].levels: must be a list")]
    [InlineData("\"upItemName\": \"Torque\"", "\"upItemName\": \"Engine\"", "test.json: parts[0].upItemName: \"Engine\" is not one of")]
    [InlineData("\"upItemName\": \"Weight\"", "\"upItemName\": \"Torque\"", "test.json: parts[1].upItemName: \"Torque\" is listed twice")]
    [InlineData("\"Torque\", \"amounts\": [1, 2, 3, 4, 5, 6]", "\"Torque\", \"amounts\": [1, 2, 3, 4, 5, 6, 7]", "test.json: parts[0].amounts: must hold exactly 6 prices")]
    [InlineData("\"Torque\", \"amounts\": [1, 2, 3, 4, 5, 6]", "\"Torque\", \"amounts\": [1, 2, 0, 4, 5, 6]", "test.json: parts[0].amounts[2]: must be a whole number of orbs, 1 or more")]
    [InlineData("{ \"upItemName\": \"Torque\", \"amounts\": [1, 2, 3, 4, 5, 6] },", "", "test.json: parts: must hold at least 4 entries")]
    public void A_malformed_file_names_the_file_and_the_field(string find, string replace, string message)
    {
        // If the piece were not found, Replace would return the valid text unchanged and the test
        // would fail with a confusing lack of an exception; this check reports the real cause.
        Assert.Contains(find, Valid);
        // Replace changes every match, so a piece must be unique. The price lists of the four
        // parts are alike, which is why those cases include the part's name. The last case drops
        // the Torque entry with its comma, leaving valid JSON with 3 parts where 4 are required.
        var ex = Assert.Throws<ProgressDataException>(() => ProgressData.Parse(Valid.Replace(find, replace), "test.json"));
        // Compares the start alone, so a message may go on with further detail, such as the list
        // of accepted names.
        Assert.StartsWith(message, ex.Message);
    }

    [Fact]
    public void A_file_that_is_not_an_object_is_refused()
    {
        var ex = Assert.Throws<ProgressDataException>(() => ProgressData.Parse("[]", "test.json"));
        // An array is valid JSON but has no fields, so the path reads (top) in place of a field
        // name.
        Assert.Equal("test.json: (top): must be an object", ex.Message);
    }

    [Fact]
    public void A_missing_file_names_the_file()
    {
        // The first argument is the path opened and the second the name shown, so the message
        // carries data/progress.json and not the path that failed.
        var ex = Assert.Throws<ProgressDataException>(() => ProgressData.LoadFile("/nonexistent/progress.json", "data/progress.json"));
        Assert.StartsWith("data/progress.json: cannot be read", ex.Message);
    }
}
