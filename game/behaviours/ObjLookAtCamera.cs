/// <summary>Turns its object to face a camera every frame, optionally keeping one of its own coordinates.</summary>
public sealed class ObjLookAtCamera : Behaviour
{
    public Camera? cameraToLookAt;
    public SelectXYZ selectXYZ = SelectXYZ.None;

    protected override void OnUpdate()
    {
        if (!cameraToLookAt.Alive()) cameraToLookAt = Camera.Main;
        // No camera yet: look again next frame.
        if (cameraToLookAt is null) return;
        Vector3 look = cameraToLookAt.Transform.Position;
        Vector3 own = Transform.Position;
        switch (selectXYZ)
        {
            case SelectXYZ.x: look.X = own.X; break;
            case SelectXYZ.y: look.Y = own.Y; break;
            case SelectXYZ.z: look.Z = own.Z; break;
        }
        if ((look - own).LengthSquared() < 1e-12f) return;
        Transform.LookAt(look, Vector3.UnitY);
    }
}
