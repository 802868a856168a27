namespace Tankard.Engine;

/// <summary>
/// The objects carrying each tag asked for, in listing order, kept until the listing is rebuilt or
/// some object's tag changes: the bartender looks for a leftover drink every frame the queue is
/// empty, and a kept list of a few objects is read instead of the whole scene. The lists hold the
/// tagged objects whatever their state, so a search still checks alive and active as it reads them.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, TaggedObjects> _byTag = new(StringComparer.Ordinal);
    private string? _lastTag;
    private TaggedObjects? _last;

    /// <summary>Bumped whenever an object's tag changes.</summary>
    public int TagVersion { get; private set; }

    public void TagChanged() => TagVersion++;

    /// <summary>The objects of <paramref name="ordered"/> tagged <paramref name="tag"/>, as of listing <paramref name="structureVersion"/>.</summary>
    public List<GameObject> Of(string tag, List<GameObject> ordered, int structureVersion)
    {
        // the same few constants are asked for again and again
        var kept = ReferenceEquals(tag, _lastTag) ? _last! : Find(tag);
        if (kept.Structure != structureVersion || kept.Tags != TagVersion)
        {
            var objects = kept.Objects;
            objects.Clear();
            foreach (var obj in ordered)
            {
                if (obj.Tag == tag)
                {
                    objects.Add(obj);
                }
            }
            kept.Structure = structureVersion;
            kept.Tags = TagVersion;
        }
        return kept.Objects;
    }

    private TaggedObjects Find(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var kept))
        {
            kept = new TaggedObjects();
            _byTag.Add(tag, kept);
        }
        _lastTag = tag;
        _last = kept;
        return kept;
    }
}
