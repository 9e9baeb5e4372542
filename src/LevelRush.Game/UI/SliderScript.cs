/*
 * Each camera method hands the slider's current value to one axis of the follow camera, while a
 * listener held from start to destruction rewrites the text on every change.
 */
using System.Globalization;
using LevelRush.Engine.Scene;
using LevelRush.Engine.UI;

/// <summary>A tuning slider of the debug window with its value shown beside it; it moves the follow camera's offset.</summary>
public sealed class SliderScript : Behaviour
{
    public Slider? m_Slider;

    public UIText? m_SliderValue;

    /// <summary>
    /// Held in a field so that the delegate removed on destruction is the same one added at start.
    /// </summary>
    private readonly Action<float> _showValue;

    public SliderScript() => _showValue = _ => ShowValue();

    public void SetCamPosX()
    {
        if (m_Slider != null && MyCameraMgr.TryGet(out var cameras)) cameras.SetFollowCamPosX(m_Slider.Value);
    }

    public void SetCamPosY()
    {
        if (m_Slider != null && MyCameraMgr.TryGet(out var cameras)) cameras.SetFollowCamPosY(m_Slider.Value);
    }

    public void SetCamPosZ()
    {
        if (m_Slider != null && MyCameraMgr.TryGet(out var cameras)) cameras.SetFollowCamPosZ(m_Slider.Value);
    }

    protected override void OnStart()
    {
        if (m_Slider == null) return;
        // Fills the text with the starting value, before any change is reported.
        ShowValue();
        m_Slider.OnValueChanged.Add(_showValue);
    }

    protected override void OnDestroyed() => m_Slider?.OnValueChanged.Remove(_showValue);

    private void ShowValue()
    {
        if (m_Slider == null || m_SliderValue == null) return;
        // A value of 3 reads "3" on a whole-number slider and "3.00" otherwise, with a decimal
        // point in every culture.
        m_SliderValue.Text = m_Slider.Value.ToString(m_Slider.WholeNumbers ? "0" : "0.00", CultureInfo.InvariantCulture);
    }
}
