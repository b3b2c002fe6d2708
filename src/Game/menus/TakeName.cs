using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>The name entry: skipped once a name is stored, else asks for one and goes on with it.</summary>
public class TakeName : Behaviour
{
    public InputField? nameInpField;
    public Button? submitBtn;
    public UITweener? nameInputDlg;

    protected override void Start()
    {
        // keys typed in the very first frame may already be in the field
        OnValueChange();
        if (PlayerPrefs.HasKey("PlayerName"))
        {
            nameInputDlg?.GameObject.SetActive(false);
            LoadNextScene();
            return;
        }
        if (nameInputDlg is not null)
        {
            nameInputDlg.ResetToBeginning();
            nameInputDlg.PlayForward();
        }
    }

    public void OnValueChange()
    {
        if (submitBtn is not null)
        {
            submitBtn.Interactable = nameInpField is not null && nameInpField.Text.Length > 0;
        }
    }

    public void Submit()
    {
        if (nameInpField is null)
        {
            return;
        }
        PlayerPrefs.SetString("PlayerName", nameInpField.Text);
        Invoke(nameof(LoadNextScene), 0.3f);
    }

    private void LoadNextScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().BuildIndex + 1);
}
