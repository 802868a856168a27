namespace Tankard.Game;

/// <summary>
/// A staff member's picture for its card, drawn from its own look: its shirt and apron colours and the
/// headwear of its trade, as the character wears them in the tavern. Made once per look and trade.
/// </summary>
public static class StaffPortraits
{
    public static readonly Rgba Skin = new(232, 196, 160);
    private static readonly Rgba Backdrop = new(246, 232, 204);
    private static readonly Rgba BackdropRim = new(120, 84, 52);
    private static readonly Rgba Ink = new(50, 34, 24);
    private static readonly Rgba Hair = new(96, 62, 36);
    private static readonly Rgba Cap = new(92, 60, 36);
    private static readonly Rgba CapBand = new(60, 38, 22);
    private static readonly Rgba Toque = new(250, 250, 246);
    private static readonly Rgba ToqueShade = new(214, 214, 206);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(Rgba, Rgba, StaffRole), Picture> Made = new();

    public static StaffRole RoleOf(IStaffMember record) => record switch
    {
        ChefData => StaffRole.Chef,
        OfficiantData => StaffRole.Waiter,
        _ => StaffRole.Bartender,
    };

    public static Picture For(Rgba body, Rgba apron, StaffRole role) =>
        Made.GetOrAdd((body, apron, role), static key => Draw(key.Item1, key.Item2, key.Item3));

    private static Picture Draw(Rgba body, Rgba apron, StaffRole role)
    {
        var p = new Picture($"{role} portrait")
            .Circle(0.5f, 0.5f, 0.5f, BackdropRim)
            .Circle(0.5f, 0.5f, 0.46f, Backdrop)
            // shoulders and chest in the shirt, the apron over it
            .Ellipse(0.5f, 0.98f, 0.36f, 0.3f, body)
            .Rect(0.39f, 0.76f, 0.61f, 0.96f, apron)
            .Triangle(0.39f, 0.76f, 0.5f, 0.7f, 0.61f, 0.76f, apron)
            .Rect(0.45f, 0.62f, 0.55f, 0.72f, Skin)
            .Circle(0.5f, 0.48f, 0.19f, Skin);
        switch (role)
        {
            case StaffRole.Chef:
                p.Rect(0.33f, 0.3f, 0.67f, 0.36f, ToqueShade)
                    .Rect(0.35f, 0.16f, 0.65f, 0.32f, Toque)
                    .Circle(0.38f, 0.16f, 0.1f, Toque)
                    .Circle(0.5f, 0.12f, 0.12f, Toque)
                    .Circle(0.62f, 0.16f, 0.1f, Toque);
                break;
            case StaffRole.Waiter:
                p.Ellipse(0.5f, 0.36f, 0.2f, 0.09f, Hair)
                    .Triangle(0.4f, 0.7f, 0.5f, 0.74f, 0.4f, 0.78f, Ink)
                    .Triangle(0.6f, 0.7f, 0.5f, 0.74f, 0.6f, 0.78f, Ink);
                break;
            default:
                // a flat cap with its peak
                p.Ellipse(0.5f, 0.34f, 0.21f, 0.1f, Cap)
                    .Rect(0.3f, 0.34f, 0.7f, 0.38f, CapBand)
                    .Ellipse(0.62f, 0.38f, 0.14f, 0.04f, CapBand);
                break;
        }
        return p
            .Circle(0.43f, 0.5f, 0.025f, Ink)
            .Circle(0.57f, 0.5f, 0.025f, Ink)
            .Rect(0.45f, 0.58f, 0.55f, 0.6f, new Rgba(170, 90, 70));
    }
}
