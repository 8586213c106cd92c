/*
 * Runs a demonstration in which a slider, an automatic sweep or a finger decides how much of a
 * figure is revealed. Start builds the chosen variant from its template, joins its filler, painter
 * and input, and wires the UI. SetFill and the sweep only change progress; Update hands that value
 * to TraceFiller and copies the resulting position into TraceInput, so a finger can carry on from
 * there. Progress made by finger comes back through OnProgress into Fill.
 */
using Engine.UI;

namespace Orvanta;

/// <summary>The background picture of the demonstration scene.</summary>
public sealed class Background : Behaviour
{
    public GameObject? BackgroundObject;
}

/// <summary>
/// The tracing component's demonstration: one of three variants of a traced figure, a fill control, auto fill,
/// and switches for the cursor, the background and angle following. Its scene is authoring data; the game does not
/// use it. The fill control is a value in 0..1 that the scene's slider (or a test) sets through <see cref="SetFill"/>.
/// </summary>
public sealed class TraceDemo : Behaviour
{
    public enum ComponentsType { Canvas = 0, Sprite = 1, Mesh = 2 }

    public sealed class DemoTraceComponents
    {
        public ComponentsType Type;
        public GameObject? Template;
    }

    /// <summary>
    /// Seconds for one sweep: each frame adds DeltaTime / 20, so going from 0 to 1 takes 20
    /// seconds, and so does the way back.
    /// </summary>
    public const int DivideRatio = 20;
    public const float TutorialDuration = 5f;
    public const int TutorialMaxShows = 3;
    public const string RunningCount = "RunningCount";

    public DemoTraceComponents[] DemoComponents = Array.Empty<DemoTraceComponents>();
    public ComponentsType SelectedComponent = ComponentsType.Sprite;
    public TraceFiller? TraceFiller;
    public Button? HideTutorial, Restart;
    public Toggle? AutoFill, Cursor, BackgroundToggle, Follow;
    public Text? SliderText;
    public GameObject? Tutorial, TutorialContainer;

    private GameObject? demoObject;
    private TraceInput? input;
    private Background? background;
    /// <summary>
    /// The value that Update draws and the sweep advances; finger tracing changes Fill alone.
    /// </summary>
    private float progress;
    private int runningCount;
    private bool updateFill;
    private bool updateProgress;
    private bool moveForward = true;
    /// <summary>
    /// Starting at 1 makes the first press of Space show step 2; entry 0 comes up only after the
    /// list has wrapped.
    /// </summary>
    private int geometryIndex = 1;
    private readonly int[] geometrySteps = { 0, 2, 5, 9, 11, 14, 17, 20, 23, 29, 32, 33 };

    /// <summary>The fill control's value, 0..1.</summary>
    public float Fill { get; private set; }
    public float Progress => progress;
    public bool IsTutorialShown => Tutorial?.ActiveSelf ?? false;

    /// <summary>The frame rate the demo asks for: the screen's refresh rate, at least 30.</summary>
    public static int FrameRate => Math.Max(Screen.RefreshRate, 30);

    protected override void Awake() => Application.TargetFrameRate = FrameRate;

    protected override void Start()
    {
        runningCount = PlayerPrefs.GetInt(RunningCount, 0);
        // The stored count goes up while the field keeps the old one, so runs that read 0, 1 and 2
        // show the tutorial and the fourth does not.
        PlayerPrefs.SetInt(RunningCount, runningCount + 1);
        var entry = DemoComponents.FirstOrDefault(d => d.Type == SelectedComponent);
        if (entry?.Template != null)
        {
            demoObject = GameObject.Instantiate(entry.Template);
            demoObject.SetActive(true);
            // A filler assigned in the scene is kept, but its painter and container are still
            // taken from the new instance, so it draws the selected variant.
            TraceFiller ??= demoObject.GetComponentInChildren<TraceFiller>();
            if (TraceFiller != null)
            {
                TraceFiller.TracePainter = demoObject.GetComponentInChildren<TracePainter>();
                TraceFiller.GeometryContainer = demoObject.GetComponentInChildren<GeometryContainer>();
                if (TraceFiller.TracePainter != null) TraceFiller.TracePainter.SetBrushAngleFollowPath = Follow?.IsOn ?? false;
            }
            input = demoObject.GetComponentInChildren<TraceInput>();
            // Dropping a pending slider update keeps the next Update from redrawing the figure at
            // the slider's value over what the finger has just traced.
            if (input != null) input.OnProgress += p => { Fill = p; updateProgress = false; };
            background = demoObject.GetComponentInChildren<Background>();
            var scaler = demoObject.GetComponentInChildren<TraceCanvasScaler>();
            if (scaler != null) scaler.Filler = TraceFiller;
        }
        HideTutorial?.OnClick.AddListener(() => Tutorial?.SetActive(false));
        Restart?.OnClick.AddListener(() =>
        {
            var world = GameObject.World;
            var name = world?.SceneManager.ActiveScene.Name;
            if (world != null && name != null) world.SceneManager.LoadScene(name);
        });
        AutoFill?.OnValueChanged.AddListener(on =>
        {
            // The sweep and the finger would both move the brush, so the input is off for as long
            // as the sweep runs.
            updateFill = on;
            if (input != null) input.Enabled = !on;
        });
        Cursor?.OnValueChanged.AddListener(on => TraceFiller?.TracePainter?.BrushObject?.SetActive(on));
        BackgroundToggle?.OnValueChanged.AddListener(on => background?.BackgroundObject?.SetActive(on));
        Follow?.OnValueChanged.AddListener(on =>
        {
            var painter = TraceFiller?.TracePainter;
            if (painter == null) return;
            painter.SetBrushAngleFollowPath = on;
            // The filler and the input turn the brush only while following is on, so without this
            // reset it would keep its last angle.
            if (!on && painter.BrushObject != null) painter.BrushObject.Transform.LocalRotation = 0;
        });
        if (runningCount < TutorialMaxShows && Tutorial != null)
        {
            Tutorial.SetActive(true);
            var brush = TraceFiller?.TracePainter?.BrushObject;
            if (TutorialContainer != null && brush != null) TutorialContainer.Transform.Position = brush.Transform.Position;
            Invoke("HideTutorial", () => Tutorial?.SetActive(false), TutorialDuration);
        }
    }

    /// <summary>The fill control moved: the figure follows it on the next frame.</summary>
    public void SetFill(float value)
    {
        Fill = Mathf.Clamp01(value);
        progress = Fill;
        updateProgress = true;
        // The cast cuts the fraction off: 0.999 shows 99, and 100 appears only at a full figure.
        if (SliderText != null) SliderText.Value = ((int)(Fill * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (TraceFiller == null) return;
        if (updateFill || updateProgress)
        {
            if (updateFill)
            {
                progress += (moveForward ? 1 : -1) * Time.DeltaTime / DivideRatio;
                // Progress is set exactly to the end it passed before the direction turns, so a
                // long frame cannot carry it outside 0..1.
                if (progress >= 1) { progress = 1; moveForward = false; }
                else if (progress <= 0) { progress = 0; moveForward = true; }
            }
            TraceFiller.UpdateProgress(progress, out int g, out int p);
            input?.SetProgress(g, p);
            Fill = progress;
            updateProgress = false;
        }
        if (Input.GetKeyDown(Key.Space))
        {
            if (geometryIndex >= geometrySteps.Length) geometryIndex = 0;
            int step = geometrySteps[geometryIndex];
            // The last entry stands for the whole figure: its number is not used and the full
            // length is revealed. Other entries reveal the geometries before that step and put the
            // input on the step's first point.
            if (geometryIndex == geometrySteps.Length - 1)
            {
                TraceFiller.UpdateProgress(1f);
                input?.SetProgress(input.LastGeometryIndex, int.MaxValue);
            }
            else
            {
                TraceFiller.UpdateGeometryProgress(step);
                input?.SetProgress(step, 0);
            }
            geometryIndex++;
        }
    }
}
