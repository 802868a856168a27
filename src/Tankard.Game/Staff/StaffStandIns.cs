namespace Tankard.Game;

// Stand-ins for the staff records until the hiring work lands; the real records replace this file.

/// <summary>Stand-in: a bartender candidate's record.</summary>
public sealed class BartenderData
{
    public string key { get; set; } = "";

    public float Speed { get; set; } = 2f;

    public int Cost { get; set; }

    public float Expirience { get; set; }

    public float MaxExpirience { get; set; } = 50;

    public int Level { get; set; }
}

/// <summary>Stand-in: a waiter candidate's record.</summary>
public sealed class OfficiantData
{
    public string key { get; set; } = "";

    public float Speed { get; set; } = 2f;

    public int Cost { get; set; }

    public float Expirience { get; set; }

    public float MaxExpirience { get; set; } = 50;

    public int Level { get; set; }
}
