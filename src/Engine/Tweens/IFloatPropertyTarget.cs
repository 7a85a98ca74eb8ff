namespace Hearthvale.Engine.Tweens;

/// <summary>Anything with numbered float properties to animate, such as a material's shader values.</summary>
public interface IFloatPropertyTarget
{
    float GetFloat(int id);

    void SetFloat(int id, float value);
}
