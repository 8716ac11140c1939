namespace Kestrow.Platform;

public sealed partial class SceneObject
{
    private IMotion? _motion;
    // The pose the motion gave for the game time _posedAt (NaN: none yet).
    private double _posedAt = double.NaN;
    private Vec2 _posedPosition, _posedScale;
    private float _posedRotation;

    /// <summary>
    /// A movement worked out from the game clock: LocalPosition, Scale and Rotation then read as it places the object,
    /// from the values set on the object.
    /// </summary>
    public IMotion? Motion
    {
        get => _motion;
        set
        {
            _motion = value;
            _posedAt = double.NaN;
        }
    }

    private void Posed()
    {
        var time = Scene?.Host.Time.GameTime ?? 0;
        if (time == _posedAt) return;
        _posedAt = time;
        _posedPosition = _localPosition;
        _posedScale = _scale;
        _posedRotation = _rotation;
        _motion!.Pose(time, ref _posedPosition, ref _posedScale, ref _posedRotation);
    }

    private Vec2 PosedPosition() { Posed(); return _posedPosition; }
    private Vec2 PosedScale() { Posed(); return _posedScale; }
    private float PosedRotation() { Posed(); return _posedRotation; }
}
