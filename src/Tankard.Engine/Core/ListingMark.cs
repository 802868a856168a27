namespace Tankard.Engine;

/// <summary>A place in the scene's listing: how far along its objects, components, updaters and late updaters it is.</summary>
internal readonly record struct ListingMark(int Objects, int Components, int Updaters, int Late)
{
    public static ListingMark operator +(ListingMark a, ListingMark b) =>
        new(a.Objects + b.Objects, a.Components + b.Components, a.Updaters + b.Updaters, a.Late + b.Late);

    public static ListingMark operator -(ListingMark a, ListingMark b) =>
        new(a.Objects - b.Objects, a.Components - b.Components, a.Updaters - b.Updaters, a.Late - b.Late);
}
