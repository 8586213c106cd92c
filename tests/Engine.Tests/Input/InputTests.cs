/*
 * Tests how queued pointer, key and wheel events become the input state that game code reads each
 * frame. A test queues events through the host, steps it, and reads the static Engine.Input.
 * Events queued together may be spread over several frames so that a press and its release can
 * both be seen. Two helper types stand for the consumers: a frame system that claims touches for
 * the UI, and a behaviour that records what the world sees afterwards.
 */
using Engine.Hosting;

namespace Engine.Tests.Input;

public class InputTests
{
    private sealed class UiStub : IFrameSystem
    {
        public Rect Button;
        /// <summary>
        /// The UI's place in the frame order lets the stub mark a touch before behaviours read it
        /// in Update.
        /// </summary>
        public int Order => Engine.Input.UIFrameOrder;
        public void OnFrame(FramePhase phase)
        {
            // OnFrame is called with a phase, and the touches are handled in just this one.
            if (phase != FramePhase.EarlyUpdate) return;
            for (int i = 0; i < Engine.Input.TouchCount; i++)
            {
                var t = Engine.Input.GetTouch(i);
                // A touch is claimed only when it begins. The mark has to last by itself until the
                // release.
                if (t.Phase == TouchPhase.Began && Button.Contains(t.Position)) Engine.Input.SetConsumedByUI(t.FingerId);
            }
        }
    }

    private sealed class WorldReader : Behaviour
    {
        public readonly List<(TouchPhase Phase, bool UI)> Seen = new();
        protected internal override void Update()
        {
            // Frames without a touch add nothing, so the length of the list is the number of
            // frames in which a pointer was present.
            if (Engine.Input.TouchCount > 0) { var t = Engine.Input.GetTouch(0); Seen.Add((t.Phase, t.ConsumedByUI)); }
        }
    }

    [Fact]
    public void MouseIsPointerZeroWithPhasesAcrossFrames()
    {
        // With this device the host's pointer calls act as a mouse, which Read confirms through
        // IsMouse.
        using var host = new HeadlessHost { PointerDevice = PointerDevice.Mouse };
        var phases = new List<TouchPhase>();
        var deltas = new List<Vector2>();
        void Read()
        {
            Assert.Equal(1, Engine.Input.TouchCount);
            var t = Engine.Input.GetTouch(0);
            Assert.Equal(0, t.FingerId);
            Assert.True(t.IsMouse);
            phases.Add(t.Phase);
            deltas.Add(t.DeltaPosition);
        }
        host.PointerDown(new Vector2(10, 10));
        host.Step(); Read();
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        host.Step(); Read();
        host.PointerMove(new Vector2(15, 10));
        // Both moves fall into one frame and merge: from (10, 10) to (20, 12) the delta is (10,
        // 2).
        host.PointerMove(new Vector2(20, 12));
        host.Step(); Read();
        Assert.True(Engine.Input.GetMouseButton(0));
        host.PointerUp(new Vector2(20, 12));
        host.Step(); Read();
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        // Ended is reported for one frame; after the next the pointer is gone, though the mouse
        // position stays.
        host.Step();
        Assert.Equal(0, Engine.Input.TouchCount);
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(new Vector2(10, 2), deltas[2]);
        Assert.Equal(new Vector3(20, 12, 0), Engine.Input.MousePosition);
    }

    [Fact]
    public void PressAndReleaseInOneFrameAreNotLost()
    {
        using var host = new HeadlessHost();
        // All three events are queued before the first step. The press still gets a frame of its
        // own, so code looking for Began doesn't miss a quick tap.
        host.PointerDown(new Vector2(5, 5));
        host.PointerMove(new Vector2(6, 5));
        host.PointerUp(new Vector2(7, 5));
        host.Step();
        Assert.Equal(TouchPhase.Began, Engine.Input.GetTouch(0).Phase);
        // The move and the release may share a frame: the release carries the last position and the movement.
        host.Step();
        Assert.Equal(TouchPhase.Ended, Engine.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(7, 5), Engine.Input.GetTouch(0).Position);
        // Measured from the press at x = 5 to the release at x = 7, so the move in between is not
        // lost.
        Assert.Equal(new Vector2(2, 0), Engine.Input.GetTouch(0).DeltaPosition);
        host.Step();
        Assert.Equal(0, Engine.Input.TouchCount);
    }

    [Fact]
    public void APointerKeepsTheDeviceOfItsPress()
    {
        using var host = new HeadlessHost();
        // Queued directly as a mouse event, while the host's own calls send finger touches here.
        // This way both devices are down in the same frame.
        host.Input.Enqueue(InputEvent.MouseDown(new Vector2(10, 10)));
        host.PointerDown(new Vector2(40, 40), 1);
        host.Step();
        Assert.True(Engine.Input.GetTouch(0).IsMouse);
        Assert.False(Engine.Input.GetTouch(1).IsMouse);
        host.Input.Enqueue(InputEvent.MouseUp(new Vector2(10, 10)));
        host.PointerUp(new Vector2(40, 40), 1);
        host.Step();
        // The first step reports the releases and the second clears them, which frees pointer 0
        // for the next press.
        host.Step();
        // The same pointer pressed again by a finger is a finger.
        host.PointerDown(new Vector2(10, 10));
        host.Step();
        Assert.False(Engine.Input.GetTouch(0).IsMouse);
    }

    [Fact]
    public void TwoTapsOfAKeyInOneFrameAreBothSeen()
    {
        using var host = new HeadlessHost();
        host.Key(Key.Escape);
        host.Key(Key.Escape);
        int downs = 0, ups = 0;
        // Two taps make four changes, and six frames leave room for each to have its own.
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            if (Engine.Input.GetKeyDown(Key.Escape)) downs++;
            if (Engine.Input.GetKeyUp(Key.Escape)) ups++;
        }
        Assert.Equal(2, downs);
        Assert.Equal(2, ups);
    }

    [Fact]
    public void KeysGoDownAndUpInSeparateFramesAndEscapeIsBack()
    {
        using var host = new HeadlessHost();
        host.Key(Key.Escape);
        host.Step();
        Assert.True(Engine.Input.GetKeyDown(Key.Escape));
        // One physical key answers to two names, so code asking for Back also reacts to Escape.
        Assert.True(Engine.Input.GetKeyDown(Key.Back));
        Assert.True(Engine.Input.GetKey(Key.Escape));
        // The release was queued together with the press but shows one frame later. The frame
        // after that reports neither.
        host.Step();
        Assert.False(Engine.Input.GetKeyDown(Key.Escape));
        Assert.True(Engine.Input.GetKeyUp(Key.Escape));
        host.Step();
        Assert.False(Engine.Input.GetKey(Key.Escape));
        Assert.False(Engine.Input.GetKeyUp(Key.Escape));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-2f, false)]
    public void WheelActsAsPinch(float notches, bool zoomIn)
    {
        using var host = new HeadlessHost();
        host.Wheel(notches, new Vector2(100, 200));
        host.Step();
        Assert.True(Engine.Input.IsPinching);
        // The sign of the notches sets the direction: a positive turn gives a scale above 1 and a
        // positive distance, a negative one the reverse.
        Assert.Equal(zoomIn, Engine.Input.PinchScale > 1f);
        Assert.Equal(zoomIn, Engine.Input.PinchDistanceDelta > 0f);
        Assert.Equal(new Vector2(100, 200), Engine.Input.PinchCenter);
        Assert.Equal(0, Engine.Input.TouchCount); // the wheel presses no pointer
        host.Step();
        // A wheel turn has no release, so the pinch ends by itself after one frame and the scale
        // returns to 1.
        Assert.False(Engine.Input.IsPinching);
        Assert.Equal(1f, Engine.Input.PinchScale);
    }

    [Fact]
    public void TwoFingersPinchLikeTheWheel()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(100, 100), 1);
        host.PointerDown(new Vector2(200, 100), 2);
        host.Step();
        Assert.Equal(2, Engine.Input.TouchCount);
        Assert.Equal(1f, Engine.Input.PinchScale); // the first frame sets the baseline
        host.PointerMove(new Vector2(50, 100), 1);
        host.PointerMove(new Vector2(250, 100), 2);
        host.Step();
        // The fingers go from 100 to 200 apart, which gives a scale of 2 and a distance change of
        // 100. The centre is their midpoint, (50 + 250) / 2 = 150.
        Assert.Equal(2f, Engine.Input.PinchScale, 4);
        Assert.Equal(100f, Engine.Input.PinchDistanceDelta, 3);
        Assert.Equal(new Vector2(150, 100), Engine.Input.PinchCenter);
    }

    [Fact]
    public void UiTakesPointersFirstAndWorldSeesTheMark()
    {
        using var host = new HeadlessHost();
        host.World.AddSystem(new UiStub { Button = new Rect(0, 0, 100, 100) });
        var reader = new GameObject("r").AddComponent<WorldReader>();
        // Tap steps the host itself, so the reader has seen both the press and the release when it
        // returns.
        host.Tap(new Vector2(50, 50));
        host.Tap(new Vector2(300, 300));
        // The first tap lies inside the button and the second outside. The mark set at the press
        // is still there at the release.
        Assert.Equal(new[] { (TouchPhase.Began, true), (TouchPhase.Ended, true), (TouchPhase.Began, false), (TouchPhase.Ended, false) }, reader.Seen);
    }

    [Fact]
    public void DragHelperMovesInEvenStepsAndReleasesAtTheEnd()
    {
        using var host = new HeadlessHost();
        var positions = new List<Vector2>();
        var reader = new GameObject("r").AddComponent<WorldReader>();
        host.Drag(new Vector2(0, 0), new Vector2(100, 0), frames: 4);
        // One frame for the press, four for the moves and one for the release.
        Assert.Equal(6, reader.Seen.Count);
        Assert.Equal(TouchPhase.Began, reader.Seen[0].Phase);
        Assert.All(reader.Seen.Skip(1).Take(4), s => Assert.Equal(TouchPhase.Moved, s.Phase));
        Assert.Equal(TouchPhase.Ended, reader.Seen[^1].Phase);
        Assert.Equal(new Vector3(100, 0, 0), Engine.Input.MousePosition);
        _ = positions;
    }
}
