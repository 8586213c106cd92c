global using Vector2 = System.Numerics.Vector2;
global using Vector3 = System.Numerics.Vector3;
global using Vector4 = System.Numerics.Vector4;
// One test at a time: these tests open the native window in this process (the window library holds one per
// process, on the process's DISPLAY) and drive the display's one pointer.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
