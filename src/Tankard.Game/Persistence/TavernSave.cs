using System.Globalization;
using System.Text;

namespace Tankard.Game;

/// <summary>
/// The placed furniture of the hall; its file is kept only once the tutorial is over. A sale is made
/// whole across a kill: its frame commits the refund with a note of the piece sold ("SoldPieces"),
/// the file without the piece is written the frame after, and a start that finds a noted piece still
/// in the file takes it out, so the piece is gone exactly when its refund is paid.
/// </summary>
public sealed class TavernSave : ShapeSaveList
{
    public const string SoldPiecesKey = "SoldPieces";

    private IPreferenceStore _store = null!;

    public void Construct(IPreferenceStore store) => _store = store;

    protected override void SubscribeSave() => EventService.EventGridTavern.OnDisableGridTavernEnv += SaveObjects;

    protected override bool MayWrite => _store.GetInt(Constants.TutorialComplete, 0) == 1;

    // the hall is kept only once the tutorial is done: a file found while it begins again was written by a
    // completion the store never committed, and its pieces would stand beside the tutorial's own
    protected override bool LoadsFile => MayWrite;

    /// <summary>Takes a piece out of the list as sold: noted in the store, which commits before the file is written.</summary>
    public void Sell(Snap snap)
    {
        if (!Shapes.Contains(snap))
        {
            return;
        }
        var sold = _store.GetString(SoldPiecesKey, "");
        _store.SetString(SoldPiecesKey, sold.Length == 0 ? Note(snap) : sold + ";" + Note(snap));
        DestroyShape(snap);
        HoldWriteOneFrame();
    }

    protected override void Written()
    {
        if (_store.HasKey(SoldPiecesKey))
        {
            _store.DeleteKey(SoldPiecesKey);
        }
    }

    protected override bool Loaded()
    {
        var sold = _store.GetString(SoldPiecesKey, "");
        if (sold.Length == 0)
        {
            return false;
        }
        var removed = 0;
        foreach (var note in sold.Split(';'))
        {
            var at = Shapes.FindIndex(s => Note(s) == note);
            if (at < 0)
            {
                continue;
            }
            var shape = Shapes[at];
            Shapes.RemoveAt(at);
            // lifted off its tiles first, as a sale does
            shape.Transform.Position = new Vector3(0, AdditionalControl.FORCE_UP, 0);
            Scene.Destroy(shape.GameObject);
            removed++;
        }
        if (removed == 0)
        {
            _store.DeleteKey(SoldPiecesKey);
            return false;
        }
        Scene.Log.Line($"{removed} piece(s) sold just before the game ended were still in {Storage.FileName}; taken out, their refund was paid");
        return true;
    }

    /// <summary>The piece's template and exact place, which no two pieces share.</summary>
    private static string Note(Snap snap)
    {
        var p = snap.Transform.LocalPosition;
        var text = new StringBuilder();
        text.Append(snap.ID.ToString(CultureInfo.InvariantCulture)).Append(':')
            .Append(BitConverter.SingleToInt32Bits(p.X).ToString("x8", CultureInfo.InvariantCulture)).Append(':')
            .Append(BitConverter.SingleToInt32Bits(p.Y).ToString("x8", CultureInfo.InvariantCulture)).Append(':')
            .Append(BitConverter.SingleToInt32Bits(p.Z).ToString("x8", CultureInfo.InvariantCulture));
        return text.ToString();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveObjects();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            SaveObjects();
        }
    }

    protected override void OnApplicationQuit() => SaveObjects();
}
