/*
 * Runs a picture as a chain of steps and parts. Init loads the atlas, sets the parts up and calls
 * NextStep; the change of CurrentStep leads through HandleNextStep to NextPart, which picks the
 * first unfinished part of the step or calls NextStep again when none is left. A completed part
 * calls NextPart or only reports, depending on the manual steps. Undo clears work and re-enters
 * the same path at the same part, a part earlier or a step earlier. A device picture stays in its
 * Sticker step until its puzzle stages are done. Listeners should subscribe before Init, which
 * raises the first events.
 */
using System.Text;
using System.Text.RegularExpressions;
using _Dravik.ConfigAssets;
using _Dravik.Content;
using Engine.Tweening;

namespace _Dravik.Gameplay;

/// <summary>
/// The root of one minigame picture. It loads its sprites, walks its parts step by step (Outline, Draw, Sticker,
/// Lamination), tells the game manager through events which part and step are current, chooses the next part,
/// handles undo, shows the sticker placeholder and colours the lamination layers. A device picture is a drag
/// puzzle with only the Sticker step; it completes when every puzzle stage is completed.
/// </summary>
public sealed partial class Picture : Behaviour
{
    /// <summary>The scene's sorting layers and object layers that pictures draw and capture with.</summary>
    public static class Layers
    {
        public const string Outline = "Outline", Draw = "Draw", Sticker = "Sticker", Lamination = "Lamination", Dashes = "Dashes", Puzzle = "Puzzle";
        public const string DrawMask = "DrawMask", Default = "Default", VFX = "VFX", CustomPart = "CustomPart", PuzzleItem = "PuzzleItem";

        /// <summary>Defines the layers (once per process; harmless again): the picture's sorting layers in drawing order after "Default".</summary>
        public static void Ensure()
        {
            // Puzzle is the last name of the block, and its presence is taken as the sign that the
            // layers are already defined.
            if (!SortingLayer.Exists(Puzzle))
            {
                var order = new List<string>(SortingLayer.Names);
                // With the names Default and UI, the result is Default, Dashes, Draw, Outline,
                // Sticker, Lamination, Puzzle, UI. Without a default layer IndexOf gives -1 and
                // the block goes to the front. Distinct drops a name that was defined before.
                int at = order.IndexOf(SortingLayer.DefaultName) + 1;
                order.InsertRange(at, new[] { Dashes, Draw, Outline, Sticker, Lamination, Puzzle });
                SortingLayer.SetOrder(order.Distinct().ToArray());
            }
            foreach (var name in new[] { DrawMask, VFX, CustomPart, PuzzleItem }) LayerMask.NameToLayer(name);
        }
    }

    public const string StickerPlaceholderName = "StickerPlaceholderTemp";
    public const string SolidColorMaterial = "SpriteSolidColor";

    // ---- authored -------------------------------------------------------------------------------
    public Type CurrentType;
    public List<Part> Parts = new();
    public PuzzleStep[] Puzzles = Array.Empty<PuzzleStep>();
    public PuzzleStep? Puzzle;
    public PictureColor Colors = new();
    public SpriteRenderer? DravikMask;
    public float singlePuzzleMinDistance = 1f;
    public float curvePointRadius = 0.085f;
    public int curveSmoothSteps = 20;
    public bool rebuildOutline = true;
    public bool CompletedOnce { get; set; }
    public List<LevelData> AlreadyUsedArtStickers = new();

    // ---- run time -------------------------------------------------------------------------------
    private Step _currentStep = Step.None;
    /// <summary>
    /// This number drives the flow, and NextStep copies it to CurrentStep while it is below
    /// StepCount. Since NextStep adds one first, Undo sets it one below the step it wants. After
    /// the last step it is 5, while CurrentStep stays where it was.
    /// </summary>
    public int currentStepIndex;
    private Part? _currentPart;
    public Part? PreviuosPart;
    public Part? PickedSticker;
    public int CompletedOncePartsCount;
    public bool isCurrentColorPicked;

    public event Action<Part>? OnNextPart;
    public event Action<Step>? OnNextStep;
    public event Action? OnComplete;
    public event Action<Part>? OnCompletePart;
    public event Action? OnUndo;
    public event Action<Picture, string>? OnLoadSpritesError;

    private AreaDrawer? _drawer;
    private Configuration? _config;
    private AtlasProvider? _provider;
    private SpriteRenderer? _placeholder;
    private bool _completed;

    public Configuration? Config => _config;
    public AreaDrawer? Drawer => _drawer;
    public SpriteAtlas? Atlas => _provider?.Atlas;
    /// <summary>True once the step sequence (or, for a device picture, every puzzle stage) is finished.</summary>
    public bool IsCompleted => _completed;

    public Step CurrentStep
    {
        get => _currentStep;
        set
        {
            // An unchanged step raises nothing. A device that is not yet assembled relies on this:
            // when NextPart finds no open part, NextStep assigns Sticker again, and without this
            // test the event would lead back to NextPart without end.
            if (_currentStep == value) return;
            _currentStep = value;
            Raise(OnNextStep, value, "OnNextStep");
        }
    }

    public Part? CurrentPart
    {
        // A destroyed part reads as null, so callers need no liveness test of their own.
        get => _currentPart != null && _currentPart.IsAlive ? _currentPart : null;
        set
        {
            var current = CurrentPart;
            var next = value != null && value.IsAlive ? value : null;
            // Picking the same part again is silent; Undo empties the field first when it wants
            // OnNextPart raised once more. Setting null changes the current part without an event.
            if (ReferenceEquals(current, next)) return;
            PreviuosPart = current;
            _currentPart = next;
            if (next != null) Raise(OnNextPart, next, "OnNextPart");
        }
    }

    // ---- initialisation -------------------------------------------------------------------------

    /// <summary>Loads the sprites, sets the parts up and enters the first step; then calls <paramref name="sucess"/> with whether the atlas loaded.</summary>
    public async void Init(ObjectPool<GameObject>? outlinePool, Material? solidMat, Configuration config, AreaDrawer? drawer, Action<bool>? sucess)
    {
        Layers.Ensure();
        bool loaded = false;
        try
        {
            // LoadSprites reports through a callback, and the completion source turns that into a
            // task to await.
            var tcs = new TaskCompletionSource<bool>();
            LoadSprites(ok => tcs.TrySetResult(ok));
            loaded = await tcs.Task;
            // If the picture was destroyed in the meantime, nothing more is set up and sucess is
            // not called.
            if (!IsAlive) return;
            if (loaded)
            {
                _drawer = drawer;
                _config = config;
                // NextPart takes the first open part in list order, so the list must be sorted
                // before the first step is entered.
                ReorderParts();
                foreach (var part in Parts) part.Init(drawer, outlinePool, solidMat, this, config);
                // Added after the parts' own handlers, which Part.Init subscribes: on a step
                // change the parts reset their visibility first, and then NextPart chooses among
                // them.
                OnNextStep += HandleNextStep;
                // Any snapped piece may be the last one missing, so each snap asks whether the
                // device is finished.
                foreach (var stage in Puzzles)
                    if (stage?.Puzzle != null) stage.Puzzle.OnSnap += CheckDeviceCompletion;
                // Raises the first step and part events, all of them before sucess is called.
                NextStep();
            }
            if (DravikMask != null)
            {
                var mask = DravikMask.GameObject.GetComponent<SpriteMask>() ?? DravikMask.GameObject.AddComponent<SpriteMask>();
                mask.Sprite = DravikMask.Sprite;
            }
            foreach (var stage in Puzzles) stage?.Puzzle?.Init(config);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"[Picture] '{Name}' failed to start");
            loaded = false;
        }
        try { sucess?.Invoke(loaded); }
        catch (Exception e) { Log.Exception(e, $"[Picture] Start callback of '{Name}' failed"); }
    }

    /// <summary>Loads the atlas named after the picture object and gives every sprite renderer below the sprite of its object's name.</summary>
    public async void LoadSprites(Action<bool> onComplete)
    {
        _provider = new AtlasProvider(new[] { Name ?? "" });
        var atlas = await _provider.LoadSpriteAtlas();
        // The object may be destroyed during the await. The atlas is then released again and
        // onComplete is not called.
        if (!IsAlive) { _provider.Unload(); return; }
        // Only a missing atlas counts as a failure. Missing single sprites are collected, leave
        // the renderer's present sprite in place and are reported through OnLoadSpritesError
        // before onComplete(true).
        if (atlas == null) { onComplete(false); return; }
        var missing = new List<string>();
        foreach (var t in FindChildTransforms(Transform))
        {
            var renderer = t.GameObject.GetComponent<SpriteRenderer>();
            if (renderer == null) continue;
            var sprite = atlas.GetSprite(t.Name);
            if (sprite != null) renderer.Sprite = sprite;
            else missing.Add(t.Name);
        }
        foreach (var part in Parts) part.AddIndicatorMask(part.Renderer, part.Renderer?.Sprite);
        var error = new StringBuilder();
        if (missing.Count > 0) error.Append("missing: ").Append(string.Join(",", missing));
        if (CurrentType == Type.Device)
        {
            if (DravikMask != null) DravikMask.Sprite = atlas.GetSprite(DravikMask.Name) ?? DravikMask.Sprite;
            else
            {
                const string warning = "Sticker mask not included! Dravik area unrestricted.";
                Log.Warning(warning);
                error.Append(warning);
            }
        }
        if (error.Length > 0)
        {
            try { OnLoadSpritesError?.Invoke(this, error.ToString()); }
            catch (Exception e) { Log.Exception(e, "[Picture] Sprite error listener failed"); }
        }
        onComplete(true);
    }

    protected override void OnDestroy()
    {
        HideStickerPlaceholder();
        OnNextStep -= HandleNextStep;
        _provider?.Unload();
        _provider = null;
    }

    private void HandleNextStep(Step step) => NextPart();

    /// <summary>Parts by step (0 to 4), then by index; equal indexes keep their authored order.</summary>
    public void ReorderParts()
    {
        var ordered = new List<Part>(Parts.Count);
        // Null entries are dropped here, so the methods that walk Parts after Init need not test
        // for them.
        for (int s = 0; s < StepCount; s++)
            ordered.AddRange(Parts.Where(p => p != null && (int)p.Step == s).OrderBy(p => p.Index));
        Parts = ordered;
    }

    // ---- step flow ------------------------------------------------------------------------------

    public void NextStep()
    {
        // A device is assembled in its Sticker step; once every stage is, its lamination follows as on a regular picture.
        currentStepIndex = CurrentType == Type.Device && !(currentStepIndex >= (int)Step.Sticker && IsAssembled)
            ? (int)Step.Sticker
            : currentStepIndex + 1;
        // A regular picture counts from 1 to 4 and finishes at 5. A device jumps from 0 to 3,
        // stays at 3 on every call until it is assembled, and then goes on to 4.
        if (currentStepIndex < StepCount)
        {
            CurrentStep = (Step)currentStepIndex;
            // Covers stages that are already done when the step is entered, since no further snap
            // would report them.
            if (CurrentType == Type.Device) CheckDeviceCompletion();
        }
        else Complete();
    }

    private void Complete()
    {
        _completed = true;
        CompletedOnce = true;
        Raise(OnComplete, "OnComplete");
    }

    /// <summary>A device picture whose every puzzle stage is done (never one without stages).</summary>
    public bool IsAssembled => CurrentType == Type.Device && Puzzles.Length > 0 && Puzzles.All(s => s != null && s.IsCompleted);

    /// <summary>A device picture is finished once every puzzle stage is; it says so once.</summary>
    private void CheckDeviceCompletion()
    {
        // _completed keeps a later snap from reporting the same assembly again; UndoDevice clears
        // it when the device is taken apart.
        if (CurrentType != Type.Device || _completed) return;
        if (IsAssembled) Complete();
    }

    /// <summary>The places of a device: its Sticker step's parts and every part a stage's piece fills.</summary>
    public IEnumerable<Part> DevicePlaces() =>
        Parts.Where(p => p != null && p.Step == Step.Sticker)
            .Concat(Puzzles.Where(s => s != null).SelectMany(s => s.Puzzle != null ? s.Puzzle.Puzzles.Where(i => i != null).Select(i => i.Part) : s.Parts))
            .OfType<Part>().Distinct();

    /// <summary>The pieces of a device's puzzle stages.</summary>
    public IEnumerable<PuzzleItem> DevicePieces() =>
        Puzzles.Where(s => s?.Puzzle != null).SelectMany(s => s.Puzzle!.Puzzles).Where(i => i != null);

    public void NextPart()
    {
        // Must run before SetDrawPart below, because it works on the part the drawer still holds,
        // which may be the one just finished.
        CompleteAreaDraw();
        // With all colliders off, switching on the candidate's further down leaves it as the only
        // one of the parts that is enabled.
        DisableAllPartsColliders();
        CompletedOncePartsCount = Parts.Count(p => p.CompletedOnce);
        var current = CurrentPart;
        if (current != null)
        {
            // Which of the two is attached depends on the manual steps, so both come off. A later
            // completion of the old part must not move the picture on.
            current.OnComplete -= NextPart;
            current.OnComplete -= CompletePart;
        }
        var candidate = Parts.FirstOrDefault(p => (int)p.Step == currentStepIndex && !p.IsCompleted);
        // A step without open parts is passed over within the same call: a regular picture with no
        // Sticker parts goes from Draw straight to Lamination.
        if (candidate == null)
        {
            NextStep();
            return;
        }
        // OnNextPart is raised here, while the part's collider is still off and its completion
        // handler and the drawer are not set yet. Listeners should not count on those.
        CurrentPart = candidate;
        if (candidate.Collider != null) candidate.Collider.Enabled = true;
        var manual = _config?.ManualSteps ?? Array.Empty<Step>();
        // If only Draw is a manual step, finished outlines lead to NextPart by themselves, while a
        // finished Draw part raises OnCompletePart and the picture waits for someone to call
        // NextPart. With an empty list no handler is added, so completing a part does not move the
        // picture.
        if (manual.Length > 0)
            candidate.AddCompleteHandler(manual.Contains(candidate.Step) ? CompletePart : NextPart);
        if (candidate.Step == Step.Outline)
            foreach (var p in Parts) p.ShowOutline(ReferenceEquals(p, candidate) && !p.IsCompleted);
        _drawer?.SetDrawPart(candidate);
        // With two Draw parts and the first one current, Include enables the first mask and
        // Exclude the second. Outside the Draw step all of them are off, and without a
        // configuration they stay as they are during it.
        foreach (var p in Parts)
        {
            if (p.IndicatorMask == null) continue;
            if (candidate.Step != Step.Draw) p.IndicatorMask.Enabled = false;
            else if (_config?.IndicatorMode == IndicatorMode.Include) p.IndicatorMask.Enabled = ReferenceEquals(p, candidate);
            else if (_config?.IndicatorMode == IndicatorMode.Exclude) p.IndicatorMask.Enabled = !ReferenceEquals(p, candidate);
        }
    }

    public void CompletePart()
    {
        // Only reports the part. It stays current until NextPart is called.
        var part = CurrentPart;
        if (part != null) Raise(OnCompletePart, part, "OnCompletePart");
    }

    /// <summary>A completed Draw part stops its stroke and shows its full shape in the painted colour.</summary>
    public void CompleteAreaDraw()
    {
        var part = _drawer?.DrawPart;
        // The drawer may hold a part of another step or one that is still unfinished; neither is
        // to be filled in.
        if (_drawer == null || part == null || part.Step != Step.Draw || !part.IsCompleted) return;
        // The stroke ends before its fill is replaced by the full shape.
        _drawer.EndDraw();
        part.CompleteFill(_drawer.DrawColor);
    }

    public void DisableAllPartsColliders()
    {
        foreach (var p in Parts) if (p.Collider != null) p.Collider.Enabled = false;
    }

    // ---- stickers -------------------------------------------------------------------------------

    /// <summary>The choices of the current sticker place, by sub-index; none without a current part.</summary>
    public Part[] GetCurrentStickerOptions()
    {
        var current = CurrentPart;
        if (current == null) return Array.Empty<Part>();
        // Only the index of the current part counts, not its step. Sub-indexes 2, 0 and 1 at that
        // index come back as 0, 1, 2. The test for "white" is case-sensitive, so a name with
        // "White" stays in.
        return Parts.Where(p => p.Step == Step.Sticker && p.Index == current.Index && !p.Name.Contains("white", StringComparison.Ordinal))
            .OrderBy(p => p.SubIndex).ToArray();
    }

    public void ShowStickerPlaceholder(Part pickedSticker, int order)
    {
        if (CurrentType != Type.Regular || pickedSticker == null || !pickedSticker.IsAlive) return;
        PickedSticker = pickedSticker;
        // A second pick replaces the first placeholder, so there is one at a time. PickedSticker
        // is not cleared by this.
        HideStickerPlaceholder();
        var go = GameObject.Create(StickerPlaceholderName, Transform);
        go.Transform.Position = pickedSticker.Transform.Position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = pickedSticker.Renderer?.Sprite;
        r.SortingOrder = order;
        r.SortingLayerName = Layers.Sticker;
        r.SharedMaterial = Resources.Load<Material>(SolidColorMaterial);
        // Starts as fully transparent black, so that the fade below can bring it in.
        r.Color = new Color(0, 0, 0, 0);
        r.TweenFade(0.65f, 0.35f);
        _placeholder = r;
    }

    public void HideStickerPlaceholder()
    {
        if (_placeholder == null) return;
        // The fade may still be running and would go on writing to a destroyed renderer, so it is
        // stopped before the object goes. The reference is cleared even when the object is already
        // gone.
        if (_placeholder.IsAlive)
        {
            Tweens.Kill(_placeholder);
            GameObject.Destroy(_placeholder.GameObject);
        }
        _placeholder = null;
    }

    public Transform? StickerPlaceholder => _placeholder != null && _placeholder.IsAlive ? _placeholder.Transform : null;

    // ---- lamination -----------------------------------------------------------------------------

    /// <summary>Each Lamination part takes the lamination colour of the colour its Draw part of the same index was painted in.</summary>
    public void ShowLaminationLayers()
    {
        foreach (var l in Parts.Where(p => p.Step == Step.Lamination))
        {
            // The first Draw part of the index decides the colour, even when several share that
            // index.
            var d = Parts.FirstOrDefault(p => p.Step == Step.Draw && p.Index == l.Index);
            if (d == null || l.Renderer == null) continue;
            var color = LaminationColor(l.Index, d.SelectedColor, l.SubIndex);
            if (color.HasValue) l.Renderer.Color = color.Value;
        }
        // Alpha is set in a second pass because writing a colour also overwrites its alpha. A
        // layer whose colour was not found keeps its own and is still shown.
        int drawMask = LayerMask.NameToLayer(Layers.DrawMask);
        foreach (var l in Parts.Where(p => p.Step == Step.Lamination))
        {
            l.GameObject.Layer = drawMask;
            l.SetTransparency(1);
        }
    }

    private Color? LaminationColor(int index, int selected, int subIndex)
    {
        var parts = Colors?.parts;
        // The cast to uint lets one comparison catch both ends: -1 becomes 4294967295 and fails
        // just like an index that is too large. Each level of the table is checked before the next
        // is read, and a miss is logged, whereas DrawingColor returns null quietly.
        if (parts == null || (uint)index >= (uint)parts.Length) { Log.Error($"[Picture] '{Name}' has no colours for index {index}"); return null; }
        var colors = parts[index].colors;
        if ((uint)selected >= (uint)colors.Length) { Log.Error($"[Picture] '{Name}' has no colour {selected} for index {index}"); return null; }
        var laminations = colors[selected].laminations;
        if ((uint)subIndex >= (uint)laminations.Length) { Log.Error($"[Picture] '{Name}' has no lamination colour {subIndex} for index {index}"); return null; }
        return laminations[subIndex];
    }

    /// <summary>The paint colour of a choice for the parts of an index, when the table has it.</summary>
    public Color? DrawingColor(int index, int choice)
    {
        var parts = Colors?.parts;
        if (parts == null || (uint)index >= (uint)parts.Length) return null;
        var colors = parts[index].colors;
        return (uint)choice < (uint)colors.Length ? colors[choice].drawing : null;
    }

    // ---- undo -----------------------------------------------------------------------------------

    public void Undo(bool undoAll)
    {
        if (CurrentType == Type.Device) { UndoDevice(); return; }
        var p = CurrentPart;
        // Without a current part there is nothing to take back, but listeners are still told.
        if (p == null) { Raise(OnUndo, "OnUndo"); return; }
        // These steps have nothing to undo, and here no event is raised.
        if (p.Step is Step.None or Step.Lamination) return;
        if (undoAll) p.UndoAll();
        else
        {
            p.Undo(out bool cancel);
            // The part has earlier work left, so it stays current and the picked colour stays
            // picked.
            if (!cancel) { Raise(OnUndo, "OnUndo"); return; }
        }
        bool workedOn = p.Step is (Step.Outline or Step.Draw) && p.UndoAfterOneStep;
        if (workedOn)
        {
            // Emptying the field lets NextPart pick the same part as if it were new, so OnNextPart
            // is raised again. NextPart then has no old part to take handlers from, which is why
            // AddCompleteHandler guards against doubles.
            _currentPart = null;
            NextPart();
            var now = CurrentPart;
            if (now != null) now.UndoAfterOneStep = false;
        }
        else if (p.Index >= 1)
        {
            // UndoAll clears the earlier part's completion, and because the list is sorted
            // NextPart then finds it before the present one: from index 2 the undo goes back to
            // index 1.
            var before = Parts.FirstOrDefault(x => x.Step == p.Step && x.Index == p.Index - 1);
            before?.UndoAll();
            NextPart();
        }
        else
        {
            // Goes back to the step before. From Draw (2), s is 1 and the last outline is undone;
            // the index then drops to 0 and NextStep raises it to 1. The lower bounds keep an undo
            // in Outline from leaving it: 1 drops to 0 and returns to 1.
            int s = Math.Max(currentStepIndex - 1, 1);
            var last = Parts.Where(x => (int)x.Step == s).OrderBy(x => x.Index).LastOrDefault();
            last?.UndoAll();
            currentStepIndex = Math.Max(currentStepIndex - 2, 0);
            NextStep();
        }
        // Reached only when a part was restarted or left, so the earlier colour choice no longer
        // holds.
        isCurrentColorPicked = false;
        Raise(OnUndo, "OnUndo");
    }

    private void UndoDevice()
    {
        // Once assembled and on to its lamination, a device is not taken apart again (as a regular picture's lamination undoes nothing).
        if (currentStepIndex > (int)Step.Sticker) return;
        var stage = Puzzle;
        if (stage != null)
        {
            switch (stage.Mode)
            {
                case PuzzleStep.PuzzleMode.Multiple:
                    stage.Puzzle?.Undo();
                    break;
                case PuzzleStep.PuzzleMode.Single:
                    // One call takes off one piece, from the first part in the stage's order that
                    // holds a living one.
                    var holder = stage.Parts.FirstOrDefault(x => x != null && x.Puzzle != null && x.Puzzle.IsAlive);
                    if (holder != null)
                    {
                        GameObject.Destroy(holder.Puzzle!.GameObject);
                        // Cleared at once, so that the stage counts as open regardless of when the
                        // destruction takes effect.
                        holder.Puzzle = null;
                    }
                    else
                    {
                        // A stage with no piece left passes the undo on to the stage before it.
                        // The recursion ends at the first stage at the latest, where i is 0; a
                        // stage that is not in the list gives -1 and stops as well.
                        int i = Array.IndexOf(Puzzles, stage);
                        if (i > 0)
                        {
                            Puzzle = Puzzles[i - 1];
                            UndoDevice();
                        }
                    }
                    break;
            }
        }
        // The flag has to fall back, or CheckDeviceCompletion would ignore the device when it is
        // assembled again. CompletedOnce stays true.
        if (_completed && !IsAssembled)
        {
            // Taken apart again: its places wait for their pieces once more (quietly, as every undo clears completion).
            _completed = false;
            foreach (var place in DevicePlaces()) place.IsCompleted = false;
        }
        Raise(OnUndo, "OnUndo");
    }

    // ---- queries --------------------------------------------------------------------------------

    public Part[] GetStepParts(Step step, int index) => Parts.Where(p => p.Step == step && p.Index == index).ToArray();

    /// <summary>
    /// Alternatives for one place share an index and differ in sub-index, so counting sub-index 0
    /// counts each place once: parts 0.0, 0.1 and 1.0 give 2.
    /// </summary>
    public int GetStepsCount(Step step) => Parts.Count(p => p.Step == step && p.SubIndex == 0);

    /// <summary>Every descendant, depth first: each child followed by its own descendants.</summary>
    public static Transform[] FindChildTransforms(Transform parent)
    {
        // The parent itself is not part of the result.
        var list = new List<Transform>();
        void Walk(Transform t)
        {
            foreach (var c in t.Children) { list.Add(c); Walk(c); }
        }
        Walk(parent);
        return list.ToArray();
    }

    public void Build() { }
    public void BuildPuzzle() { }

    // ---- template check -------------------------------------------------------------------------

    public string? Validate() => CurrentType switch
    {
        Type.Regular => Validate(new[] { Step.Outline, Step.Draw, Step.Sticker, Step.Lamination }),
        Type.Device => Validate(new[] { Step.Sticker }),
        _ => null,
    };

    /// <summary>
    /// Matches a name that ends in three or more number groups: draw_1_2 passes, draw_1_2_3 is
    /// reported.
    /// </summary>
    private static readonly Regex InvalidIndexes = new(@"^.*(?:_\d+){3,}$", RegexOptions.CultureInvariant);

    public string? Validate(Step[] steps)
    {
        // A picture without parts returns null just like one with no findings; only the log line
        // tells them apart.
        if (Parts.Count == 0)
        {
            Log.Info("Nothing to check. Build picture before validate.");
            return null;
        }
        var report = new StringBuilder();
        var badNames = Parts.Where(p => p.Name.Contains("__") || p.Name.Contains(' ')).Select(p => p.Name).ToList();
        if (badNames.Count > 0) report.Append("Naming error: ").Append(string.Join(", ", badNames));
        bool first = true;
        foreach (var step in new[] { Step.Outline, Step.Draw, Step.Sticker, Step.Lamination })
        {
            if (!steps.Contains(step)) continue;
            string word = step switch { Step.Outline => "outline", Step.Draw => "draw", Step.Sticker => "sticker", _ => "drawLD" };
            var parts = Parts.Where(p => p.Step == step).ToList();
            if (parts.Count == 0) report.AppendFormat("Step {0} has no '{1}' parts!\n", step, word);
            var invalid = parts.Where(p => InvalidIndexes.IsMatch(p.Name)).Select(p => p.Name).ToList();
            if (invalid.Count > 0) report.Append("Invalid indexes: ").Append(string.Join(",", invalid)).Append("!\n");
            var colours = new StringBuilder();
            // A Draw part needs at least one colour choice under its index, because the colour
            // look-ups read the table by that index.
            if (step == Step.Draw)
                foreach (var d in parts)
                    if (Colors?.parts == null || d.Index >= Colors.parts.Length || Colors.parts[d.Index].colors.Length == 0)
                        colours.AppendFormat("draw_{0}\n", d.Index);
            // The lamination colours are checked once, along with whichever step comes first, so a
            // device that asks only for Sticker has them checked too.
            if (first)
                foreach (var l in Parts.Where(p => p.Step == Step.Lamination))
                    if (Colors?.parts == null || l.Index >= Colors.parts.Length || Colors.parts[l.Index].colors.Length == 0 ||
                        Colors.parts[l.Index].colors[0].laminations == null)
                        colours.AppendFormat("draw_{0}\n", l.Index);
            first = false;
            if (colours.Length > 1) report.Append("Missing colors: \n").Append(colours);
            // Gaps in the numbering are not looked for among lamination layers.
            if (step != Step.Lamination && parts.Count > 0)
            {
                var gaps = new List<string>();
                // The highest index in use sets the range, so parts at 0 and 2 report 1 as
                // missing. Sub-indexes work the same way, except that the highest one is known to
                // exist and is left out of the loop: sticker 1 with sub-indexes 0 and 2 reports
                // sticker_1_1.
                int top = parts.Max(p => p.Index);
                for (int i = 0; i <= top; i++)
                {
                    var atIndex = parts.Where(p => p.Index == i).ToList();
                    if (atIndex.Count == 0) { gaps.Add($"{word}_{i}"); continue; }
                    int topSub = atIndex.Max(p => p.SubIndex);
                    for (int s = 0; s < topSub; s++)
                        if (atIndex.All(p => p.SubIndex != s)) gaps.Add($"{word}_{i}_{s}");
                }
                if (gaps.Count > 0) report.Append("Missing parts: ").Append(string.Join(",", gaps)).Append("!\n");
            }
        }
        return report.Length == 0 ? null : Name + "\n" + report;
    }

    // ---- events ---------------------------------------------------------------------------------

    private void Raise(Action? e, string what)
    {
        // Catching here lets the step flow go on after a failing listener, but the listeners that
        // come after it in the same event are not called.
        try { e?.Invoke(); }
        catch (Exception ex) { Log.Exception(ex, $"[Picture] {what} listener of '{Name}' failed"); }
    }

    private void Raise<T>(Action<T>? e, T value, string what)
    {
        try { e?.Invoke(value); }
        catch (Exception ex) { Log.Exception(ex, $"[Picture] {what} listener of '{Name}' failed"); }
    }
}

public sealed partial class Picture
{
    protected override void OnCloned(Func<object?, object?> remap)
    {
        // Stages are plain records holding scene references: a copy gets its own, pointing into the copy.
        var map = new Dictionary<PuzzleStep, PuzzleStep>();
        // remap leads from an original object to its counterpart in the copy; entries that do not
        // lead to a Part are dropped.
        PuzzleStep Copy(PuzzleStep s) => new()
        {
            Mode = s.Mode,
            Parts = s.Parts.Select(p => remap(p) as Part).OfType<Part>().ToArray(),
            Puzzle = remap(s.Puzzle) as Puzzle,
        };
        // ToArray runs the projection at once, which fills map before the next line looks the
        // current stage up in it.
        Puzzles = Puzzles.Select(s => map[s] = Copy(s)).ToArray();
        // The current stage becomes its own copy. Without one, or with one that is not in the
        // list, the first stage is taken, or null when there are none.
        Puzzle = Puzzle != null && map.TryGetValue(Puzzle, out var p) ? p : Puzzles.FirstOrDefault();
        // A fresh list, so that stickers used in the copy are not recorded in the source picture
        // as well.
        AlreadyUsedArtStickers = new List<LevelData>();
    }
}
