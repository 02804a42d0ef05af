/*
 * Says why a purchase failed; dismissing SandboxStore's dialog before confirming gives
 * UserCancelled.
 */
namespace Rundaloo.Game;

public enum PurchaseFailureReason { PurchasingUnavailable, ExistingPurchasePending, ProductUnavailable, SignatureInvalid, UserCancelled, PaymentDeclined, DuplicateTransaction, Unknown }
