/*
 * Checks how a typed console line turns into a command number and a list of whole numbers. A line
 * goes through commandParser, which cuts it into words, and then through getParsingType, which
 * returns the number and fills a list the caller passes in. Failures come back through the same
 * returned number, so one table of lines covers valid and invalid input alike. A last test
 * compares the command table with the CommandList enum, so that the two stay in step.
 */
using HexHoldout.DevTools;

namespace HexHoldout.Game.Tests.Console;

public class CommandParserTests
{
    /// <summary>
    /// The two failures differ. Unknown means the word or the count of arguments fits no command,
    /// as in "/summon 2", while NaN means the shape fits but an argument is no 32-bit whole number,
    /// as in "/summon 2 five".
    /// </summary>
    private const int Unknown = CommandTest.UnknownCommand, NaN = CommandTest.NotANumber;

    // Typed line, the number it parses to, the whole numbers collected.
    public static TheoryData<string, int, int[]> Lines() => new()
    {
        // Every word with its valid form.
        { "/round 3", (int)CommandList.Round, new[] { 3 } },
        { "/summon 2 5", (int)CommandList.Summon, new[] { 2, 5 } },
        { "/chr -1", (int)CommandList.SummonIDList, new[] { -1 } },
        { "/medal 40", (int)CommandList.Medal, new[] { 40 } },
        { "/tutorial 0", (int)CommandList.Tutorial, new[] { 0 } },
        { "/prefer Language 2", (int)CommandList.Prefer, new[] { 2 } },
        { "/diamond 500", (int)CommandList.Diamond, new[] { 500 } },
        { "/stage 4", (int)CommandList.Stage, new[] { 4 } },
        { "/clear 1", (int)CommandList.Clear, new[] { 1 } },
        { "/result 1", (int)CommandList.GameResult, new[] { 1 } },
        { "/spawn 3", (int)CommandList.Spawn, new[] { 3 } },
        { "/item 0 2", (int)CommandList.Item, new[] { 0, 2 } },
        { "/equipment 1 2", (int)CommandList.Equipment, new[] { 1, 2 } },
        { "/hiteffect 1", (int)CommandList.HitEffect, new[] { 1 } },
        { "/passiveobject 1", (int)CommandList.PassiveObject, new[] { 1 } },
        { "/killall", (int)CommandList.KillAll, Array.Empty<int>() },
        { "/monsterstat 1", (int)CommandList.MonsterStat, new[] { 1 } },
        { "/formula 2", (int)CommandList.Formula, new[] { 2 } },
        { "/damage 120", (int)CommandList.Damage, new[] { 120 } },
        { "/pushlog 1", (int)CommandList.PushLog, new[] { 1 } },
        { "/tooltip 1 2", (int)CommandList.Tooltip, new[] { 1, 2 } },
        { "/memory 1", (int)CommandList.MemoryPool, new[] { 1 } },
        { "/cheat", (int)CommandList.Cheat, Array.Empty<int>() },
        { "/cheat on now", (int)CommandList.Cheat, Array.Empty<int>() },
        { "/autoplay x", (int)CommandList.AutoPlay, Array.Empty<int>() },
        { "/mf", (int)CommandList.MapEffect, Array.Empty<int>() },
        { "/mf 4 1", (int)CommandList.MapEffect, new[] { 4, 1 } },
        // Signs, letter case and runs of spaces.
        { "/round +2", (int)CommandList.Round, new[] { 2 } },
        { "/ROUND 2", (int)CommandList.Round, new[] { 2 } },
        { "/round   2 ", (int)CommandList.Round, new[] { 2 } },
        { "/medal 2147483647", (int)CommandList.Medal, new[] { int.MaxValue } },
        // Missing or extra arguments.
        { "/round", Unknown, Array.Empty<int>() },
        { "/summon 2", Unknown, Array.Empty<int>() },
        { "/item 0", Unknown, Array.Empty<int>() },
        { "/prefer 2", Unknown, Array.Empty<int>() },
        { "/killall 1", Unknown, Array.Empty<int>() },
        { "/round 2 3", Unknown, Array.Empty<int>() },
        { "/mf 4", Unknown, Array.Empty<int>() },
        // Not whole numbers, or out of the 32-bit range.
        { "/round x", NaN, Array.Empty<int>() },
        { "/round 2.5", NaN, Array.Empty<int>() },
        { "/round 1e3", NaN, Array.Empty<int>() },
        { "/medal 2147483648", NaN, Array.Empty<int>() },
        { "/medal -99999999999", NaN, Array.Empty<int>() },
        { "/summon 2 five", NaN, Array.Empty<int>() },
        { "/prefer Language on", NaN, Array.Empty<int>() },
        { "/round ３", NaN, Array.Empty<int>() },
        // Unknown words, and lines that are not commands.
        { "/teststage 1", Unknown, Array.Empty<int>() },
        { "/rounds 3", Unknown, Array.Empty<int>() },
        { "round 3", Unknown, Array.Empty<int>() },
        { " /round 3", Unknown, Array.Empty<int>() },
        { "/", Unknown, Array.Empty<int>() },
        { "", Unknown, Array.Empty<int>() },
    };

    /// <summary>
    /// Only numbers are collected, so "/prefer Language 2" gives just 2, and the words after
    /// "/cheat" are accepted but dropped. "/mf" takes no argument or two, which is why "/mf 4" is
    /// Unknown.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lines))]
    public void Every_command_form_parses_to_its_number_and_arguments(string line, int expected, int[] arguments)
    {
        // The leftover 99 proves that the list is emptied first, on failure too. In "/summon 2
        // five" the 2 that was read before the bad word must not stay behind either.
        var collected = new List<int> { 99 };
        int type = CommandTest.getParsingType(CommandTest.commandParser(line, " "), collected);
        Assert.Equal(expected, type);
        Assert.Equal(arguments, collected);
    }

    /// <summary>
    /// The delimiter string is a set of characters, not one separator. With ", " the line "/a,b c"
    /// splits at the comma and at the space. Empty pieces between delimiters are dropped, and a
    /// line without the slash gives an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData("/round 3", new[] { "round", "3" })]
    [InlineData("/prefer  Language 2 ", new[] { "prefer", "Language", "2" })]
    [InlineData("/a,b c", new[] { "a", "b", "c" })]
    [InlineData("round 3", new string[0])]
    [InlineData("", new string[0])]
    public void The_parser_splits_after_the_slash_at_every_delimiter_character(string line, string[] tokens) =>
        Assert.Equal(tokens, CommandTest.commandParser(line, line.Contains(',') ? ", " : " "));

    [Fact]
    public void Every_command_number_but_the_unreachable_one_has_a_word()
    {
        var reached = CommandTable.Forms.Select(f => f.Command).ToHashSet();
        // TestStage has no word, which is why "/teststage 1" is Unknown above. A new CommandList
        // value without a form in the table ends up in this list and fails the test.
        var missing = Enum.GetValues<CommandList>().Where(c => !reached.Contains(c)).ToArray();
        Assert.Equal(new[] { CommandList.TestStage }, missing);
        // Equal counts mean that no word appears in two forms, so a word alone settles which
        // command is meant.
        Assert.Equal(CommandTable.Forms.Count, CommandTable.Forms.Select(f => f.Word).Distinct().Count());
    }
}
