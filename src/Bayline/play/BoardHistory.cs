namespace Bayline.Play;

/// <summary>
/// The board before each departure of the running level, newest last: what an undo puts back, and
/// the board before the tap that failed the level. The snapshots are made with the level, so a tap
/// takes one without making garbage.
/// </summary>
public sealed class BoardHistory
{
    private readonly List<BoardSnapshot> slots = new();
    private int count;

    /// <summary>Departures kept.</summary>
    public int Count => count;

    /// <summary>Grows by one at every departure and every undo: the board has changed since a reader last saw this.</summary>
    public int Changes { get; private set; }

    /// <summary>Makes room for a level of <paramref name="cars"/> car groups: each tap parks a car, so that many boards at most.</summary>
    public void Prepare(int cars)
    {
        count = 0;
        while (slots.Count < cars + 1) slots.Add(new BoardSnapshot(cars));
    }

    /// <summary>Keeps the board as it stands, before a departure.</summary>
    public void BeforeDeparture(GameManager gm)
    {
        if (slots.Count == 0) Prepare(gm.allCarList.Count);
        if (count == slots.Count)
        {
            // more departures than cars (a drive that stopped in a loop counts too): the oldest board goes
            var oldest = slots[0];
            slots.RemoveAt(0);
            slots.Add(oldest);
            count--;
        }
        Changes++;
        if (slots[count].Take(gm)) count++;
    }

    /// <summary>The board before the last departure, or null.</summary>
    public BoardSnapshot? Last => count > 0 ? slots[count - 1] : null;

    /// <summary>Puts the board back as it stood before the last departure and forgets that departure; false when refused.</summary>
    public bool Undo(GameManager gm)
    {
        if (Last is not { } last || !last.Restore(gm)) return false;
        count--;
        Changes++;
        return true;
    }

    /// <summary>The board before the departure that failed the level (the newest one kept without a failure), or null.</summary>
    public BoardSnapshot? BeforeFailure()
    {
        for (var i = count - 1; i >= 0; i--)
            if (!slots[i].GameFail) return slots[i];
        return null;
    }
}
