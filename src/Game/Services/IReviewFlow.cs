namespace _Pelmora.Services;

/// <summary>The store-review and mail-to-developer flows the rate service starts.</summary>
public interface IReviewFlow
{
    void Review();
    void EmailToDeveloper();
}
