/*
 * Turns each frame's pointer samples into hover, press, drag, click and release calls on UI
 * handlers. ProcessPointers matches every feed entry to a PointerTrack that lives between frames,
 * and Step compares the track's Down with the sample's to choose Press, Drag or Release, after
 * updating the hover. Hit tests read the draw list, so it has to be built before ProcessPointers
 * runs, as OnFramePhase does.
 */
using System.Numerics;
using SirenRun.Engine.Core;

namespace SirenRun.Engine.UI;

public sealed partial class UiEventSystem
{
    /// <summary>
    /// State of one pointer between frames. Data is reused for all of this pointer's events, so a
    /// handler that stores it will see it change later.
    /// </summary>
    sealed class PointerTrack
    {
        public readonly PointerEventData Data = new();
        public bool Down;
        public bool Seen;
        /// <summary>
        /// Set by Press and cleared when another object takes the drag; Release sends no click
        /// without it.
        /// </summary>
        public bool Eligible;
        /// <summary>
        /// Bottom-left origin pixels; gives the next delta, and the release point if the pointer
        /// vanishes.
        /// </summary>
        public Vector2 Last;
        public SceneObject? Press;
        public SceneObject? DragTarget;
        public SceneObject? Hover;
    }

    readonly List<PointerTrack> tracks = new();
    /// <summary>
    /// Collected first, so removing from tracks does not disturb the index loop over it.
    /// </summary>
    readonly List<PointerTrack> gone = new();

    /// <summary>The object under a pointer this frame (its topmost raycast target), or null.</summary>
    public SceneObject? HoveredBy(int pointerId)
    {
        var t = FindTrack(pointerId);
        return t == null ? null : t.Data.Hovered;
    }

    /// <summary>True when the pointer is over a UI raycast target (game code ignores such clicks in the world).</summary>
    public bool IsPointerOverUi(int pointerId = PointerFeed.MouseId) => HoveredBy(pointerId) != null;

    /// <summary>True while the pointer holds a press.</summary>
    public bool IsPointerDown(int pointerId) => FindTrack(pointerId)?.Down ?? false;

    PointerTrack? FindTrack(int id)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].Data.PointerId == id)
                return tracks[i];
        return null;
    }

    void ProcessPointers()
    {
        for (int i = 0; i < tracks.Count; i++)
            tracks[i].Seen = false;

        var feed = Pointers.Pointers;
        for (int i = 0; i < feed.Count; i++)
        {
            var s = feed[i];
            var t = FindTrack(s.Id);
            bool isNew = t == null;
            if (t == null)
            {
                t = new PointerTrack();
                t.Data.PointerId = s.Id;
                tracks.Add(t);
            }
            t.Seen = true;
            // The feed counts y from the top, the UI from the bottom: at height 720, y 100 becomes
            // 620.
            var pos = new Vector2(s.Position.X, Screen.Height - s.Position.Y);
            // A new pointer has no earlier position; without the zero, a first touch would look
            // like a jump from the origin.
            var delta = isNew ? Vector2.Zero : pos - t.Last;
            t.Last = pos;
            Step(t, pos, delta, s.Down, s.Button);
        }

        // Pointers no longer reported: released where they were, then forgotten.
        gone.Clear();
        for (int i = 0; i < tracks.Count; i++)
            if (!tracks[i].Seen)
                gone.Add(tracks[i]);
        foreach (var t in gone)
        {
            // Hit-tested at the last position, so a touch that vanishes over the button it pressed
            // can still click.
            if (t.Down)
                Release(t, Raycast(t.Last)?.SceneObject);
            SetHover(t, null);
            tracks.Remove(t);
        }
    }

    void Step(PointerTrack t, Vector2 pos, Vector2 delta, bool down, PointerButton button)
    {
        var d = t.Data;
        d.Position = pos;
        d.Delta = delta;
        var hit = Raycast(pos)?.SceneObject;

        // Moving the mouse hands selection back from the keyboard to the pointer.
        if (d.PointerId == PointerFeed.MouseId && delta != Vector2.Zero && selected != null)
            SetSelected(null);

        // Touches hover only while they are down; the mouse always does.
        if (d.PointerId == PointerFeed.MouseId || down || t.Down)
            SetHover(t, hit);

        // Up to down presses, down to down drags, down to up releases; up to up only hovers. The
        // button is stored at the press alone, so the later events of that press keep it.
        if (down && !t.Down)
        {
            d.Button = button;
            Press(t, hit);
        }
        else if (down && t.Down)
            Drag(t);
        else if (!down && t.Down)
        {
            // A touch leaves its hover only after the release, so up and click handlers run before
            // the exit handlers.
            Release(t, hit);
            if (d.PointerId != PointerFeed.MouseId)
                SetHover(t, null);
        }
    }

    void Press(PointerTrack t, SceneObject? hit)
    {
        var d = t.Data;
        t.Down = true;
        t.Eligible = true;
        d.Dragging = false;
        d.PressPosition = d.Position;
        // Cleared before the down handlers run, so a selection made inside OnPointerDown survives.
        if (selected != null)
            SetSelected(null);

        var press = UiDispatch.ExecuteUp<IPointerDownHandler>(hit, d, static (h, e) => h.OnPointerDown(e));
        // An object that handles clicks but not presses is still recorded, because Release
        // compares its click target with Press.
        press ??= UiDispatch.FindHandler<IPointerClickHandler>(hit);
        t.Press = press;
        d.PointerPress = press;
        // Searched separately from the press, so the drag may belong to an ancestor of the pressed
        // object.
        t.DragTarget = UiDispatch.FindHandler<IDragHandler>(hit);
        d.PointerDrag = t.DragTarget;
    }

    void Drag(PointerTrack t)
    {
        var d = t.Data;
        if (t.DragTarget == null)
            return;
        bool began = false;
        // Measured straight from the press point: at the default threshold of 10, an offset of (6,
        // 8) is exactly 10 and begins the drag. Coming back closer does not end it.
        if (!d.Dragging && Vector2.Distance(d.Position, d.PressPosition) >= DragThreshold)
        {
            d.Dragging = true;
            began = true;
            UiDispatch.Execute<IBeginDragHandler>(t.DragTarget, d, static (h, e) => h.OnBeginDrag(e));
        }
        if (!d.Dragging)
            return;
        // A drag taken by another object than the press ends the press: no click later.
        if (t.Press != null && t.Press != t.DragTarget)
        {
            // The pressed object gets its up here; clearing Press keeps Release from sending a
            // second one.
            UiDispatch.Execute<IPointerUpHandler>(t.Press, d, static (h, e) => h.OnPointerUp(e));
            t.Eligible = false;
            t.Press = null;
            d.PointerPress = null;
        }
        // The first OnDrag follows OnBeginDrag in the same frame; later ones need movement. Delta
        // covers one frame only, so the full offset comes from PressPosition.
        if (began || d.Delta != Vector2.Zero)
            UiDispatch.Execute<IDragHandler>(t.DragTarget, d, static (h, e) => h.OnDrag(e));
    }

    void Release(PointerTrack t, SceneObject? hit)
    {
        // Handlers run in the order up, click, end drag, and the press and drag fields are cleared
        // only afterwards so that they can still read them.
        var d = t.Data;
        t.Down = false;
        if (t.Press != null)
            UiDispatch.Execute<IPointerUpHandler>(t.Press, d, static (h, e) => h.OnPointerUp(e));
        // Searched from the release point: sliding from a button's label to its background still
        // clicks, sliding onto another button does not.
        var clickTarget = UiDispatch.FindHandler<IPointerClickHandler>(hit);
        if (t.Press != null && t.Eligible && clickTarget == t.Press)
            UiDispatch.Execute<IPointerClickHandler>(t.Press, d, static (h, e) => h.OnPointerClick(e));
        if (d.Dragging && t.DragTarget != null)
            UiDispatch.Execute<IEndDragHandler>(t.DragTarget, d, static (h, e) => h.OnEndDrag(e));
        d.Dragging = false;
        t.Press = null;
        t.DragTarget = null;
        d.PointerPress = null;
        d.PointerDrag = null;
    }

    /// <summary>Exit from the objects the pointer left, enter into those it reached (up to their common parent).</summary>
    void SetHover(PointerTrack t, SceneObject? hit)
    {
        var old = t.Hover;
        if (ReferenceEquals(old, hit))
            return;
        var d = t.Data;
        SceneObject? common = null;
        if (old != null && hit != null)
        {
            // Climbs from the old object to the first ancestor that also contains the new one.
            // From a label to its own button, that is the button, so only the label gets an exit
            // and nothing gets an enter.
            for (Transform? a = old.Transform; a != null; a = a.Parent)
            {
                if (UiDispatch.IsSelfOrBelow(hit, a.SceneObject))
                {
                    common = a.SceneObject;
                    break;
                }
            }
        }
        if (old != null)
            for (Transform? a = old.Transform; a != null && !ReferenceEquals(a.SceneObject, common); a = a.Parent)
                UiDispatch.Execute<IPointerExitHandler>(a.SceneObject, d, static (h, e) => h.OnPointerExit(e));
        // Changed between the two walks, so exits run before the new hover is stored and enters
        // after.
        t.Hover = hit;
        d.Hovered = hit;
        if (hit != null)
            for (Transform? a = hit.Transform; a != null && !ReferenceEquals(a.SceneObject, common); a = a.Parent)
                UiDispatch.Execute<IPointerEnterHandler>(a.SceneObject, d, static (h, e) => h.OnPointerEnter(e));
    }
}
