namespace Tankard.Game;

/// <summary>
/// One record of a placed-object file as read, before anything is made from it, so that a bad record
/// can be told apart and skipped without losing the place of the records after it.
/// </summary>
public readonly record struct ShapeRecord(int ShapeId, Vector3 Position, Quaternion FirstRotation, Quaternion SecondRotation, Vector3 Scale, int BodyShapeId)
{
    /// <summary>No stored coordinate may lie further from the origin than this; the hall spans a few dozen units.</summary>
    public const float MaxCoordinate = 1000f;

    /// <summary>Scales outside (MinScale, MaxScale] are refused; the furniture is made at scale 1.</summary>
    public const float MinScale = 0.01f;

    public const float MaxScale = 100f;

    /// <summary>A stored turn is a unit quaternion; a squared length this far from 1 is damage, not rounding.</summary>
    public const float RotationTolerance = 0.01f;

    /// <summary>Reads what the object itself writes after the shape id the list writes.</summary>
    public static ShapeRecord ReadBody(GameDataReader reader, int shapeId)
    {
        var position = reader.ReadVector3();
        var first = reader.ReadQuaternion();
        var second = reader.ReadQuaternion();
        var scale = reader.ReadVector3();
        var bodyId = reader.ReadShape();
        return new ShapeRecord(shapeId, position, first, second, scale, bodyId);
    }

    /// <summary>Null when the record can be placed; else what is wrong with it, in words for the log.</summary>
    public string? Problem(int templateCount)
    {
        if ((uint)ShapeId >= (uint)templateCount)
        {
            return $"names template {ShapeId}, which does not exist (0 to {templateCount - 1})";
        }
        if (BodyShapeId != ShapeId)
        {
            return $"names template {ShapeId} but its body says {BodyShapeId}";
        }
        if (!Sane(Position.X) || !Sane(Position.Y) || !Sane(Position.Z))
        {
            return $"has position {Show(Position)}, outside ±{MaxCoordinate}";
        }
        if (!UnitQuaternion(FirstRotation) || !UnitQuaternion(SecondRotation))
        {
            return $"has a turn that is not a rotation ({Show(FirstRotation)}, {Show(SecondRotation)})";
        }
        if (!SaneScale(Scale.X) || !SaneScale(Scale.Y) || !SaneScale(Scale.Z))
        {
            return $"has scale {Show(Scale)}, outside {MinScale} to {MaxScale}";
        }
        return null;
    }

    // written so that NaN fails every test
    private static bool Sane(float v) => v >= -MaxCoordinate && v <= MaxCoordinate;

    private static bool SaneScale(float v) => v >= MinScale && v <= MaxScale;

    private static bool UnitQuaternion(Quaternion q)
    {
        var lengthSquared = q.LengthSquared();
        return lengthSquared >= 1f - RotationTolerance && lengthSquared <= 1f + RotationTolerance;
    }

    private static string Show(Vector3 v) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({v.X}, {v.Y}, {v.Z})");

    private static string Show(Quaternion q) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({q.X}, {q.Y}, {q.Z}, {q.W})");
}
