using Quorvane.Host.Live;

namespace Quorvane.Host.Tests.Live;

/// <summary>Whom a newcomer to full places closes, and when it is refused.</summary>
public sealed class ConnectionSlotsTests
{
    // Each connection admitted, oldest first, by its marks: K keyed, S served, G the game's socket, - none;
    // N one just accepted (those before it have had a second; all come after any other).
    // Then the places let go of, by index; then what the newcomer does: closes one (its index), gets a free
    // place ("free"), or is refused ("refused").
    public static TheoryData<int, string, string, string> Cases => new()
    {
        { 3, "S - K", "", "1" },
        { 3, "KS S -", "", "2" },
        { 3, "KSG KS S", "", "2" },
        { 3, "K S S", "", "1" },
        { 3, "KSG KS K", "", "1" },
        { 3, "K KSG KS", "", "0" },
        { 2, "KSG KSG", "", "refused" },
        { 1, "KSG", "", "refused" },
        { 2, "KSG", "", "free" },
        { 3, "KSG KSG KSG", "1", "free" },
        { 3, "- - -", "0 2", "free" },
        { 2, "S N", "", "0" },
        { 3, "S - N", "", "1" },
        { 3, "KS N KSG", "", "1" },
        { 3, "N N KSG", "", "0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_newcomer_to_full_places_closes_the_least_needed_and_is_refused_only_among_game_sockets(int capacity, string admitted, string released, string expected)
    {
        var clock = new StepClock();
        var slots = new ConnectionSlots(capacity, clock);
        var closed = new List<string>();
        string[] marks = admitted.Split(' ');
        var held = new ConnectionSlots.Slot[marks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            string id = "c" + i;
            if (marks[i] == "N" && !marks[..i].Contains("N"))
                clock.Advance(TimeSpan.FromSeconds(1));
            held[i] = slots.Admit(id, () => closed.Add(id), out ConnectionSlots.Slot? room)!;
            Assert.Null(room);
            if (marks[i].Contains('K'))
                slots.Keyed(id);
            if (marks[i].Contains('S'))
                slots.Served(id);
            if (marks[i].Contains('G'))
                slots.GameSocket(id);
        }
        if (!marks.Contains("N"))
            clock.Advance(TimeSpan.FromSeconds(1));
        foreach (string index in released.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            slots.Release(held[int.Parse(index, System.Globalization.CultureInfo.InvariantCulture)]);
        int before = slots.Count;

        ConnectionSlots.Slot? newcomer = slots.Admit("new", () => closed.Add("new"), out ConnectionSlots.Slot? madeRoom);

        madeRoom?.Close();
        string outcome = newcomer is null ? "refused" : madeRoom is null ? "free" : madeRoom.Id[1..];
        Assert.Equal(expected, outcome);
        Assert.Equal(madeRoom is null ? [] : [madeRoom.Id], closed);
        Assert.Equal(newcomer is null || madeRoom is not null ? before : before + 1, slots.Count);
    }

    [Fact]
    public void A_place_given_to_another_stays_theirs_when_its_old_connection_ends()
    {
        var slots = new ConnectionSlots(2);
        ConnectionSlots.Slot first = slots.Admit("a", () => { }, out _)!;
        slots.Admit("b", () => { }, out _);
        ConnectionSlots.Slot third = slots.Admit("c", () => { }, out ConnectionSlots.Slot? room)!;
        Assert.Same(first, room);

        // The closed connection's own ending lets go of nothing more: the newcomer keeps the place.
        slots.Release(first);
        Assert.Equal(2, slots.Count);
        slots.Admit("d", () => { }, out room);
        Assert.Equal("b", room?.Id);

        slots.Release(third);
        Assert.NotNull(slots.Admit("e", () => { }, out room));
        Assert.Null(room);
        Assert.Equal(2, slots.Count);
    }
}
